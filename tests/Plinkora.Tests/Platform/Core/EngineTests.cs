/*
 * Builds tiny scenes in a headless host and checks the engine's basic rules: lookups, the order of
 * behaviour calls, scene loading, hit tests, camera mapping, input and copying. The Host helper
 * registers the scene under the name "Test" and starts it; a test then sends input or changes
 * objects, runs frames and looks at the outcome. Input and scene loads take effect through
 * RunFrame, so the number of frames run matters. Scenes, Input, Physics and Camera.Main are
 * reached statically and need a started host.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using Plinkora.Platform.Core;
using Plinkora.Platform.Drawing;
using Plinkora.Platform.Hosting;
using Plinkora.Platform.Input;
using Plinkora.Platform.Widgets;
using Xunit;

namespace Plinkora.Tests.Platform.Core;

public class EngineTests
{
    /// <summary>
    /// Writes to a list shared by several counters, so the order of calls across objects can be
    /// compared and not just their number.
    /// </summary>
    private sealed class Counter : Behaviour
    {
        public readonly List<string> Calls;
        public string Tag;
        public Counter(List<string> calls, string tag) { Calls = calls; Tag = tag; }
        public override void Start() => Calls.Add(Tag + ".Start");
        public override void Update() => Calls.Add(Tag + ".Update");
    }

    /// <summary>
    /// Throws on each Update, so a log line for every failure would show up as repeats.
    /// </summary>
    private sealed class Failing : Behaviour
    {
        public override void Update() => throw new InvalidOperationException("broken on purpose");
    }

    private sealed class Watcher : Behaviour
    {
        /// <summary>
        /// Adds up the touches of every frame, so a touch that is present for two frames counts
        /// twice.
        /// </summary>
        public int Touches, MouseDowns;
        public override void Update()
        {
            Touches += Input.TouchCount;
            if (Input.MouseButtonDown(0)) MouseDowns++;
        }
    }

    /// <summary>
    /// A test that loads a second scene passes more to register it beside "Test". The caller owns
    /// the started host and disposes it.
    /// </summary>
    private static HeadlessHost Host(Action<Scene> build, Action<SceneManager> more = null)
    {
        var host = new HeadlessHost(m => { m.Register("Test", build); more?.Invoke(m); });
        host.Start("Test");
        return host;
    }

    [Fact]
    public void A_required_object_or_component_is_found_or_named_in_the_error()
    {
        using var host = Host(scene =>
        {
            var tile = scene.Add("Tile");
            tile.Add(new Sprite());
            tile.AddChild("Face").Add(new TextLabel());
        });
        var tile = Scenes.Require("Tile");
        Assert.Same(tile.Find("Face"), tile.Require("Face"));
        Assert.Contains("\"Back\"", Assert.Throws<InvalidOperationException>(() => tile.Require("Back")).Message);
        // RequireInChildren searches below the tile and finds the label on "Face", whereas Require
        // looks at the tile's own components, so asking it for a TextLabel throws further down.
        Assert.Same(tile.Require("Face").GetComponent<TextLabel>(), tile.RequireInChildren<TextLabel>());
        Assert.Contains("Tile", Assert.Throws<InvalidOperationException>(() => tile.RequireInChildren<Button>()).Message);
        Assert.Same(tile.GetComponent<Sprite>(), tile.Require<Sprite>());
        Assert.Contains("Tile", Assert.Throws<InvalidOperationException>(() => tile.Require<TextLabel>()).Message);
        Assert.Contains("\"Row\"", Assert.Throws<InvalidOperationException>(() => Scenes.Require("Row")).Message);
    }

    [Fact]
    public void Behaviours_start_once_then_update_in_scene_order_only_while_shown()
    {
        var calls = new List<string>();
        using var host = Host(scene =>
        {
            scene.Add("A").Add(new Counter(calls, "A"));
            var b = scene.Add("B");
            b.AddChild("B1").Add(new Counter(calls, "B1"));
        });
        host.RunFrames(2);
        // Both objects get Start before either gets its first Update, and Start does not come
        // again in the second frame.
        Assert.Equal(new[] { "A.Start", "B1.Start", "A.Update", "B1.Update", "A.Update", "B1.Update" }, calls);

        calls.Clear();
        // Hiding the parent must also stop B1, the child that carries the counter.
        host.Find("B").Hide();
        host.RunFrame();
        Assert.Equal(new[] { "A.Update" }, calls);
    }

    [Fact]
    public void A_failing_behaviour_is_logged_once_and_the_others_go_on()
    {
        var calls = new List<string>();
        using var host = Host(scene =>
        {
            scene.Add("Broken").Add(new Failing());
            scene.Add("After").Add(new Counter(calls, "After"));
        });
        host.RunFrames(3);
        // Three frames give three updates after the failing object, so its exception never cuts a
        // frame short.
        Assert.Equal(3, calls.FindAll(c => c == "After.Update").Count);
        var errors = new List<string>(host.LogLines).FindAll(l => l.Contains("broken on purpose"));
        Assert.Single(errors);
        Assert.Contains("Failing on \"Broken\"", errors[0]);
    }

    [Fact]
    public void A_kept_object_survives_a_scene_load_and_is_found_by_name_there()
    {
        using var host = Host(scene =>
        {
            // A kept object can already be there when this scene is built again, so it is looked
            // up first to avoid a second one.
            if (scene.Find("adObject") == null) scene.Add("adObject").KeepAcrossScenes();
            scene.Add("OnlyHere");
        }, m => m.Register("Other", scene => scene.Add("OtherThing")));
        var kept = host.Find("adObject");

        Scenes.Load("Other");
        // Load only asks for the change. The old scene stays in place until the next frame, so
        // code that calls Load can finish its work on it.
        Assert.Equal("Test", host.Scene.Name);
        host.RunFrame();

        Assert.Equal("Other", host.Scene.Name);
        Assert.Same(kept, host.Find("adObject"));
        Assert.Null(host.Find("OnlyHere"));
        Assert.NotNull(host.Find("OtherThing"));
    }

    [Fact]
    public void A_load_of_an_unknown_scene_is_logged_and_ignored()
    {
        using var host = Host(scene => scene.Add("Here"));
        // The host must go on with the scene it has, and the log has to name the one it could not
        // find.
        Scenes.Load("Nowhere");
        host.RunFrame();
        Assert.Equal("Test", host.Scene.Name);
        Assert.Contains(host.LogLines, l => l.Contains("Nowhere"));
    }

    [Fact]
    public void The_point_query_finds_the_shown_hit_area_under_the_point()
    {
        using var host = Host(scene =>
        {
            // Size is the full extent around the object's centre. Left covers x from -1.75 to
            // -0.25 and y from -5 to 5; Right covers x from 0.25 to 1.75 and y from 0 to 10.
            scene.Add("Left", new Vector3(-1, 0, 0)).Add(new HitArea { Size = new Vector2(1.5f, 10) });
            scene.Add("Right", new Vector3(1, 5, 0)).Add(new HitArea { Size = new Vector2(1.5f, 10) });
        });
        Assert.Equal("Left", Physics.HitAt(new Vector2(-1.7f, 4.9f))?.Name);
        Assert.Equal("Right", Physics.HitAt(new Vector2(1.7f, 9.9f))?.Name);
        // This point lies just below Right's lower edge at 0, and the next one falls in the gap
        // between the two areas.
        Assert.Null(Physics.HitAt(new Vector2(1.7f, -0.5f)));
        Assert.Null(Physics.HitAt(new Vector2(0, 0)));

        // Moving Right down by 5 makes it cover y from -5 to 5. The query sees the new place, and
        // later the hiding, without a frame in between.
        host.Find("Right").Position = new Vector3(1, 0, 0);
        Assert.Equal("Right", Physics.HitAt(new Vector2(1.7f, -0.5f))?.Name);
        host.Find("Right").Hide();
        Assert.Null(Physics.HitAt(new Vector2(1.7f, -0.5f)));
    }

    [Fact]
    public void The_camera_maps_the_screen_to_a_world_10_units_high_and_6_wide()
    {
        using var host = Host(scene => scene.Add("Camera", new Vector3(0, 2.5f, -10)).Add(new Camera()));
        var camera = Camera.Main;
        // The screen is 720 by 1200 pixels, so 10 units of height make 120 pixels a unit and a
        // width of 6.
        Assert.Equal(6f, camera.Width);
        Assert.Equal(new Vector3(-3, -2.5f, 0), camera.ScreenToWorld(new Vector3(0, 0, 0)));
        // 450 / 120 - 3 = 0.75 across. Upward, the view starts 5 units below the camera's 2.5, at
        // -2.5, so 750 / 120 - 2.5 = 3.75.
        Assert.Equal(new Vector3(0.75f, 3.75f, 0), camera.ScreenToWorld(new Vector3(450, 750, 0)));
        Assert.Equal(new Vector2(450, 750), camera.WorldToScreen(new Vector3(0.75f, 3.75f, 0)));
    }

    [Fact]
    public void A_press_on_a_button_is_taken_by_the_ui_and_a_press_elsewhere_reaches_the_game()
    {
        var clicks = 0;
        Watcher watcher = null;
        using var host = Host(scene =>
        {
            var canvas = scene.Add("Canvas", new Vector3(360, 600, 0)).With(new Canvas());
            // Positions count from the canvas centre at (360, 600), so the button covers x from
            // 260 to 460 and y from 950 to 1050 on the screen, and both presses below land on it.
            var button = canvas.AddChild("Button", new Vector3(0, 400, 0)).Add(new Button { Size = new Vector2(200, 100) });
            button.OnClick.AddListener(() => clicks++);
            canvas.AddChild("Label", new Vector3(0, 0, 0)).Add(new TextLabel { Size = new Vector2(700, 100) });
            watcher = scene.Add("Watcher").Add(new Watcher());
        });
        host.RunFrame();

        host.Click(new Vector2(360, 1000));
        host.Touch(new Vector2(380, 990));
        host.RunFrame();
        // Mouse click and touch each press the button once, and the watcher sees neither of them.
        Assert.Equal((2, 0, 0), (clicks, watcher.MouseDowns, watcher.Touches));

        host.Click(new Vector2(360, 600));
        host.Touch(new Vector2(360, 600));
        host.RunFrame();
        // The label lies under this point but takes no presses, so they reach the game and the
        // button's count stays at 2.
        Assert.Equal((2, 1, 2), (clicks, watcher.MouseDowns, watcher.Touches));
    }

    [Fact]
    public void Two_key_presses_within_one_frame_both_count()
    {
        using var host = Host(scene => scene.Add("Nothing"));
        host.PressKey(Key.D);
        host.PressKey(Key.D);
        host.RunFrame();
        Assert.Equal(2, Input.KeyDownCount(Key.D));
        // Each PressKey also lets go of the key, so nothing is held by the end of the frame
        // although two presses are counted.
        Assert.False(Input.KeyHeld(Key.D));
        host.RunFrame();
        // Presses belong to one frame only and must be gone in the next, or a tap would act twice.
        Assert.False(Input.KeyDown(Key.D));
    }

    [Fact]
    public void Typed_text_goes_to_the_focused_field_and_a_toggle_click_flips_it()
    {
        var changes = new List<string>();
        TextField field = null;
        Toggle toggle = null;
        using var host = Host(scene =>
        {
            var canvas = scene.Add("Canvas", new Vector3(360, 600, 0)).With(new Canvas());
            field = canvas.AddChild("Search", new Vector3(0, 500, 0)).Add(new TextField { Size = new Vector2(600, 80) });
            field.TextChanged.AddListener(changes.Add);
            toggle = canvas.AddChild("Toggle", new Vector3(0, 0, 0)).Add(new Toggle { Size = new Vector2(600, 80) });
        });
        // No field has the focus yet, so these letters must be lost. The click that follows, at
        // 600 + 500 = 1100, gives the focus to the field.
        host.Type("no");
        host.Click(new Vector2(360, 1100));
        host.Type("el");
        host.PressKey(Key.Backspace);
        host.RunFrame();
        Assert.Equal("e", field.Text);
        // The event comes once for each change and not once for each frame: two letters and the
        // deletion make three.
        Assert.Equal(new[] { "e", "el", "e" }, changes);

        // Clicking the toggle flips it and also takes the focus from the field, so the "x" typed
        // next goes nowhere.
        host.Click(new Vector2(360, 600));
        host.Type("x");
        host.RunFrame();
        Assert.True(toggle.IsOn);
        Assert.Equal("e", field.Text);
    }

    [Fact]
    public void A_template_copy_gets_its_own_components_pointing_into_the_copy()
    {
        using var host = Host(scene => { });
        var scene = host.Scene;
        var template = scene.Add("Entry");
        var label = template.AddChild("Text").Add(new TextLabel { Text = "template" });
        var button = template.Add(new Button());
        var clicks = 0;
        // Added before the copy is made, so the copy's button calls it as well.
        button.OnClick.AddListener(() => clicks++);
        var list = scene.Add("List");

        var copy = SceneObject.Instantiate(template, list);
        copy.GetComponentInChildren<TextLabel>().Text = "copy";
        copy.GetComponent<Button>().OnClick.AddListener(() => clicks += 10);
        copy.GetComponent<Button>().OnClick.Invoke();
        button.OnClick.Invoke();

        Assert.Same(list, copy.Parent);
        Assert.Equal("template", label.Text);
        Assert.NotSame(label, copy.GetComponentInChildren<TextLabel>());
        // The copy's click runs the listener it took over and its own, 1 + 10. The template's
        // click adds 1 more, which shows that the copy's listener did not get into the template.
        Assert.Equal(12, clicks);
    }
}
