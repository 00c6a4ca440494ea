namespace Nestwing.Engine.Audio;

/// <summary>One clip that a <see cref="RecordingAudioOutput"/> was asked to play.</summary>
public readonly record struct PlayedSound(AudioClip Clip, float Volume, bool Looping, int Voice);
