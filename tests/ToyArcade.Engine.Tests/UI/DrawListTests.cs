using System.Numerics;
using ToyArcade.Engine.Rendering;

namespace ToyArcade.Engine.Tests.UI;

public class DrawListTests
{
    // a clear panel with an outline is a frame round a see-through middle; without one it draws nothing
    [Theory]
    [InlineData(0f, 8f, 1f, true)]
    [InlineData(0f, 0f, 1f, false)]
    [InlineData(0f, 8f, 0f, false)]
    [InlineData(0.5f, 0f, 1f, true)]
    public void A_clear_image_is_drawn_only_for_a_visible_outline(float fillAlpha, float outlineWidth, float outlineAlpha, bool drawn)
    {
        using var s = new UiScene();
        var image = s.Image("Frame", new Vector2(100, 100), new Vector2(400, 300));
        image.Color = Color.White.WithAlpha(fillAlpha);
        image.OutlineWidth = outlineWidth;
        image.OutlineColor = Color.White.WithAlpha(outlineAlpha);

        Assert.Equal(drawn, s.World.Ui.BuildDrawList().Items.Any(i => i.Graphic == image));
    }
}
