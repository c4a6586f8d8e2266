/*
 * Draws one UI scene twice, with layer folding on and then off, and requires every pixel to match.
 * Build lays a stretched picture, a full-screen veil, a smaller band and a text label on one
 * canvas. The test first confirms that the draw list contains a fold, then takes a screenshot in
 * each mode and counts differing pixels.
 */
using System.Numerics;
using TenFronts.Automation;
using TenFronts.Engine;
using TenFronts.Engine.Rendering;
using TenFronts.Engine.UI;

namespace TenFronts_Tests;

/// <summary>A picture with flat fills over it, drawn in one pass and layer by layer: the same pixels either way.</summary>
public class UiLayerFoldWindowTests
{
    private const string SceneName = "fold-yard";

    private static void Build(Scene scene)
    {
        var canvas = scene.CreateObject("FoldCanvas").AddUnscaledCanvas();
        // colours and alphas of every kind, smoothly stretched so the filter mixes them too
        var picture = new Texture(48, 32) { Smooth = true };
        // Columns 0 to 7 are opaque; the rest step through quarters of alpha. At x = 9, y = 3, 27
        // % 5 = 2 gives 0.5.
        for (int y = 0; y < 32; y++)
            for (int x = 0; x < 48; x++)
                picture.SetPixel(x, y, new Color(x / 47f, y / 31f, (x * 7 + y * 13) % 32 / 31f, x < 8 ? 1f : (x * y % 5) / 4f));
        var image = canvas.SceneObject.CreateStretched("Picture").SceneObject.AddRawImage(picture, raycastTarget: false);
        image.Color = new Color(1f, 0.9f, 0.8f, 1f);
        var veil = canvas.SceneObject.CreateImage("Veil", new Color(0.02f, 0.03f, 0.04f, 0.22f));
        veil.RectTransform.Stretch();
        var band = canvas.SceneObject.CreateImage("Band", new Color(0.7f, 0.2f, 0.1f, 0.55f));
        // The fractional offset and size put the band's edges between whole units, where rounding
        // differences between the two paths would show.
        band.RectTransform.Place(new Vector2(0, 1), new Vector2(100.3f, -50.7f), new Vector2(333.9f, 201.6f));
        canvas.SceneObject.CreateText("Label", "over the fold").RectTransform.Place(new Vector2(0, 1), new Vector2(120, -80), new Vector2(300, 40));
    }

    [WindowFact]
    public void Folded_and_layered_drawing_give_the_same_pixels()
    {
        PrivateDisplay.Ensure();
        var options = new DriverOptions { Window = true, StartScene = SceneName };
        options.ExtraScenes.Add((200, SceneName, Build));
        using var d = GameDriver.Start(options);
        d.Step(2);
        var ui = d.Window.Ui!;
        var list = d.World.Ui.BuildDrawList();
        // Without a fold in the list both screenshots would be drawn the same way and the
        // comparison would prove nothing.
        Assert.Equal(1, TenFronts.Engine.Raylib.Graphics.UiLayerFold.Count(list.Commands, 0));

        string file = Path.Combine(Path.GetTempPath(), "tf-fold-" + Guid.NewGuid().ToString("N") + ".png");
        try
        {
            var folded = d.Screenshot(file);
            ui.FoldLayers = false;
            // A new frame has to be drawn after the switch before it can show in a picture.
            d.Step(1);
            var layered = d.Screenshot(file);
            ui.FoldLayers = true;
            int differ = 0;
            for (int y = 0; y < folded.Height; y++)
                for (int x = 0; x < folded.Width; x++)
                    if (folded.GetPixel(x, y) != layered.GetPixel(x, y)) differ++;
            // No tolerance is allowed: a single pixel off by the smallest step fails.
            Assert.Equal(0, differ);
        }
        finally { File.Delete(file); }
    }
}
