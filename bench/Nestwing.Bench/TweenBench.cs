using System.Numerics;
using BenchmarkDotNet.Attributes;
using Nestwing.Engine;
using Nestwing.Engine.Tweening;

namespace Nestwing.Bench;

/// <summary>One frame of the tween runner with many tweens in flight: tweens of every kind, and sequences.</summary>
[MemoryDiagnoser]
public class TweenBench
{
    private const float Frame = 1f / 60f;
    private Scene _tweens = null!;
    private Scene _sequences = null!;

    [Params(1000)]
    public int Count { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _tweens = new Scene();
        float value = 0f;
        for (int i = 0; i < Count; i++)
        {
            var t = new GameObject(_tweens, "t" + i).Transform;
            // Endless loops keep every tween running however many frames the benchmark measures.
            switch (i % 5)
            {
                case 0: t.PlayLocalMove(new Vector3(i, 1f, 2f), 1f + i % 7).SetLoops(-1, LoopType.Yoyo); break;
                case 1: t.PlayMoveZ(5f, 2f).SetRelative().SetLoops(-1); break;
                case 2: t.PlayScale(1.4f, 0.3f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo); break;
                case 3: t.PlayLocalJump(new Vector3(0f, 0f, 3f), 0.4f, 2, 1.5f).SetLoops(-1); break;
                default: _tweens.Tweens.To(t, () => value, v => value = v, 1f, 0.7f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo); break;
            }
        }

        _sequences = new Scene();
        for (int s = 0; s < Count / 10; s++)
        {
            var sequence = _sequences.Tweens.PlaySequence().SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
            for (int i = 0; i < 10; i++)
            {
                var t = new GameObject(_sequences, "s" + s + "." + i).Transform;
                var move = t.PlayLocalMove(new Vector3(i, 0f, 1f), 0.2f + 0.05f * i);
                if (i % 3 == 0) sequence.Append(move);
                else sequence.Join(move);
            }
        }
        // The first frame lays sequences out and takes start values; measure the frames after it.
        _tweens.Tweens.Update(Frame);
        _sequences.Tweens.Update(Frame);
    }

    [Benchmark(Description = "1,000 running tweens advanced one frame")]
    public void AdvanceTweens() => _tweens.Tweens.Update(Frame);

    [Benchmark(Description = "100 looping sequences of 10 tweens advanced one frame")]
    public void AdvanceSequences() => _sequences.Tweens.Update(Frame);
}
