/*
 * Draws one text field through SceneRenderer into a recording renderer, then checks the recorded
 * clip and text position for a text that fits and one that does not.
 */
using System.Linq;
using Plinkora.Platform.Core;
using Plinkora.Platform.Drawing;
using Plinkora.Platform.Hosting;
using Plinkora.Platform.Widgets;
using Xunit;

namespace Plinkora.Tests.Platform.Widgets;

public class TextFieldClipTests
{
    [Theory]
    [InlineData("abc")]
    [InlineData("a search far longer than the field that holds it")]
    public void A_text_field_draws_its_text_inside_its_box_with_the_end_in_view(string typed)
    {
        // Set by the scene builder, which runs when the host starts the scene.
        TextField field = null;
        using var host = new HeadlessHost(scenes => scenes.Register("S", scene =>
        {
            var canvas = scene.Add("Canvas", new System.Numerics.Vector3(360, 600, 0)).With(new Canvas());
            field = canvas.AddChild("Search", new System.Numerics.Vector3(0, 0, 0)).Add(new TextField { Size = new System.Numerics.Vector2(400, 80), CharacterLimit = 60 });
        }));
        host.Start("S");
        host.RunFrame();
        field.Text = typed;
        var frame = new RecordingRenderer();
        new SceneRenderer().Render(host.Engine, frame);

        // The text area is inset by 14 on both sides, hence 28 less in width.
        var box = new RectF(field.ScreenRect.X + 14, field.ScreenRect.Y, field.ScreenRect.Width - 28, field.ScreenRect.Height);
        Assert.Contains(box, frame.Clips);
        var text = frame.Calls.Single(c => c.Kind == "text");
        var width = frame.MeasureText(typed, field.FontSize).X;
        // A short text gets the whole box; a long one is shifted left until its end lies within 10
        // of the right edge, without passing it.
        if (width <= box.Width) Assert.Equal(box, text.Rect);
        else Assert.True(text.Rect.X + width <= box.Right && text.Rect.X + width > box.Right - 10, $"{text.Rect.X + width} vs {box.Right}");
    }
}
