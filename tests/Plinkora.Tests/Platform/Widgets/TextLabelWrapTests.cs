/*
 * Puts a wrapping label on a canvas and asks it for its lines, using a font measure directly, so
 * nothing has to be drawn.
 */
using System.Numerics;
using Plinkora.Platform.Core;
using Plinkora.Platform.Hosting;
using Plinkora.Platform.Widgets;
using Xunit;

namespace Plinkora.Tests.Platform.Widgets;

// How a wrapped text is broken into lines, measured by the game's own font.
public class TextLabelWrapTests
{
    /// <summary>
    /// A dash stays at the end of the upper line. The twelve W's exceed 210 by themselves, so they
    /// split into 8 and 4, while "well-known" stays whole because 400 has room for it.
    /// </summary>
    [Theory]
    [InlineData("Tap only the dark tiles", 200, new[] { "Tap only the", "dark tiles" })]
    [InlineData("ABCD-EFGH-IJKL-MNOP", 200, new[] { "ABCD-EFGH-", "IJKL-MNOP" })]
    [InlineData("Signed in as WWWWWWWWWWWW", 210, new[] { "Signed in as", "WWWWWWWW", "WWWW" })]
    [InlineData("well-known words", 400, new[] { "well-known words" })]
    public void A_text_breaks_between_words_after_a_dash_and_inside_a_word_too_wide_for_the_box(string text, float width, string[] lines)
    {
        using var host = new HeadlessHost(m => m.Register("Ui", scene => scene.Add("Canvas", new Vector3(360, 600, 0)).With(new Canvas())));
        host.Start("Ui");
        var label = host.Engine.Scenes.Active.Find("Canvas")!.AddChild("Label")
            .Add(new TextLabel { Text = text, Size = new Vector2(width, 400), FontSize = 30, Wrap = true });
        var measure = new FontMeasure();

        Assert.Equal(lines, label.Lines(measure));
        Assert.True(label.Fits(measure));
        Assert.False(label.IsShortened(measure));
    }
}
