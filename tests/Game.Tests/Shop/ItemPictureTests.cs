/*
 * Checks where the pictures on the shop's cards come from, with and without a texture renderer in
 * the scene. PaintingRenderer takes the place of a real one and records each call, so the test can
 * compare the number of renders, the scenes used and what stood before the camera with the cards
 * that result.
 */
using Nestwing.Engine;
using Nestwing.Engine.Rendering;
using ZemboGames.Authoring.Shop;
using ZemboGames.Shop;

namespace Nestwing.Game.Tests.Shop;

public class ItemPictureTests
{
    /// <summary>Stands in for the window's renderer: fills the picture with one colour and notes what the camera had in front of it.</summary>
    private sealed class PaintingRenderer : ITextureRenderer
    {
        /// <summary>
        /// One entry per Render call, in call order.
        /// </summary>
        public List<(Scene Scene, int Drawn, bool Framed)> Calls { get; } = new();

        public void Render(Camera camera, Texture target)
        {
            var drawn = RenderRegistry.Of(camera.Scene).MeshRenderers.Count;
            bool framed = false;
            for (int i = 0; i < drawn; i++)
            {
                RenderRegistry.Of(camera.Scene).MeshRenderers[i].GetWorldBounds(out var centre, out _);
                var p = camera.WorldToScreenPoint(centre);
                // One mesh whose centre lies in front of the camera is enough; a centre beyond the
                // picture's edges still counts.
                framed |= p.Z > 0f;
            }
            Calls.Add((camera.Scene, drawn, framed));
            target.Fill(Color.Red);
        }
    }

    private static List<ShopItem> Cards(Scene scene)
    {
        var cards = new List<ShopItem>();
        scene.FindComponents(cards);
        return cards;
    }

    [Fact]
    public void HeadlessTheCardsShowPlainStandIns()
    {
        var s = new ShopScene();
        var cards = Cards(s.Scene);
        // The default content has one item of each kind, hence one card per kind.
        Assert.Equal(ItemKinds.All.Length, cards.Count);
        Assert.All(cards, c => Assert.Same(c.ItemData!.Icon, c.itemImage!.Sprite));
        Assert.All(cards, c => Assert.Equal(StandInIcons.Size, c.ItemData!.Icon!.Texture.Width));
    }

    [Fact]
    public void WithATextureRendererEveryItemIsPicturedFromAStudioOfItsOwnAndTheGameSceneIsLeftAsItWas()
    {
        var renderer = new PaintingRenderer();
        // The renderer goes in through the starting callback because the cards already hold their
        // pictures when the constructor returns.
        var s = new ShopScene(items: Items.WithDefaults(Items.Hair("Curly", 10), Items.Theme("Frosty", 10)), starting: scene => scene.SetService<ITextureRenderer>(renderer));
        var cards = Cards(s.Scene);

        // Four defaults and two extras would give six cards, each rendered once.
        Assert.Equal(cards.Count, renderer.Calls.Count);
        Assert.All(renderer.Calls, c => Assert.NotSame(s.Scene, c.Scene));
        Assert.All(renderer.Calls, c => Assert.True(c.Drawn > 0 && c.Framed));
        Assert.All(cards, c => Assert.Equal(ItemIconStudio.IconSize, c.itemImage!.Sprite!.Texture.Width));
        Assert.All(cards, c => Assert.Same(c.ItemData!.Icon, c.itemImage!.Sprite));
        Assert.Same(s.Scene, Scene.Current);
        Assert.Empty(s.Log.Errors);
    }
}
