/*
 * Checks what the interface system puts in its draw list: order, visibility, fading, fill, text
 * and button tints. A test builds canvases and elements through a UiWorld, whose constructor has
 * already run one frame so that the engine knows the window size. Draw then fills a new UiDrawList
 * without running a frame, so a change to a component can be checked at once. Tests that rest on
 * input, destruction or a scene load call Step, Resize or Release first, because those need a
 * frame. Disposing the world fails the test if an error was logged meanwhile.
 */
using System.Numerics;
using Zorv.Platform.Core;
using Zorv.Platform.Interface;
using Zorv.Platform.Scenes;
using static Zorv.Platform.Tests.Interface.UiWorld;
using Color = Zorv.Platform.Drawing.Color;

namespace Zorv.Platform.Tests.Interface;

public class DrawListTests
{
    /// <summary>
    /// The sprite carries the element's name, which is how Names tells the commands apart later.
    /// Pictures under one parent all cover the same 100 by 100 square, 10 in from its top-left
    /// corner, so tests compare their order and not their places.
    /// </summary>
    private static Image Picture(UiWorld world, string name, GameObject parent)
    {
        var element = world.Box(name, parent, TextAnchor.UpperLeft, 10, 10, 100, 100);
        return element.AddComponent(new Image { Sprite = new Sprite(name, SpriteShape.Rectangle) }) as Image ?? throw new InvalidOperationException();
    }

    /// <summary>
    /// Reduces a list to one name per command: the sprite's name for an image, the string itself
    /// for a text, and "?" when a command has neither.
    /// </summary>
    private static List<string> Names(UiDrawList list) => list.Commands.Select(c => c.Sprite?.Name ?? c.Text ?? "?").ToList();

    [Fact]
    public void Canvases_draw_by_sort_order_and_each_hierarchy_parent_first_then_siblings_in_order()
    {
        using var world = new UiWorld();
        // Top is created first but has the higher sort order, so its picture must come last;
        // drawing in order of creation would put T1 first.
        var top = world.Canvas("Top", sortOrder: 1);
        var bottom = world.Canvas("Bottom", sortOrder: 0);
        Picture(world, "T1", top);
        var b1 = Picture(world, "B1", bottom);
        // B1a hangs under B1, so it must come straight after its parent and before B2, the
        // parent's next sibling. A walk level by level would give B1, B2, B1a.
        Picture(world, "B1a", b1.GameObject);
        Picture(world, "B2", bottom);
        var label = world.Box("Label", bottom, TextAnchor.MiddleCenter, 0, 0, 300, 60);
        label.AddComponent(new Text { Value = "B3" });

        Assert.Equal(["B1", "B1a", "B2", "B3", "T1"], Names(world.Draw()));
        // The registry follows the sort order too, although Top was created before Bottom.
        Assert.Equal([bottom.GetComponent<Canvas>()!, top.GetComponent<Canvas>()!], world.Ui.Canvases);
    }

    [Fact]
    public void Inactive_objects_disabled_images_and_disabled_canvases_are_left_out()
    {
        using var world = new UiWorld();
        var canvas = world.Canvas();
        Picture(world, "Shown", canvas);
        var hidden = Picture(world, "Hidden", canvas);
        Picture(world, "UnderHidden", hidden.GameObject);
        // Switching off the object takes its child UnderHidden out of the drawing as well, unlike
        // disabling only the Image component below.
        hidden.GameObject.SetActive(false);
        var off = Picture(world, "Off", canvas);
        Picture(world, "UnderOff", off.GameObject);
        off.Enabled = false;
        var other = world.Canvas("Other");
        Picture(world, "OnOther", other);
        // A disabled canvas drops its whole hierarchy and also leaves the Canvases registry, which
        // is why one canvas is counted below.
        other.GetComponent<Canvas>()!.Enabled = false;

        // A disabled image hides only itself; its children still draw.
        Assert.Equal(["Shown", "UnderOff"], Names(world.Draw()));
        Assert.Single(world.Ui.Canvases);

        // Where only "Shown" and the disabled "Off" (drawn over it) lie, the pointer finds "Shown".
        Assert.Equal("Shown", world.Ui.ElementAt(new Vector2(15, 15))?.Name);
    }

    [Fact]
    public void A_removed_canvas_leaves_the_registry()
    {
        using var world = new UiWorld();
        var canvas = world.Canvas();
        Picture(world, "Gone", canvas);

        // The registry is read only after a whole frame, so the test does not require the canvas
        // to be gone as soon as Destroy returns.
        world.Engine.Destroy(canvas);
        world.Step();

        Assert.Empty(world.Ui.Canvases);
        Assert.Equal(0, world.Draw().Count);
    }

    /// <summary>
    /// Builds its interface in two slices: the canvas exists after the first, its picture only
    /// after the second. That leaves unfinished interface objects in place while the old scene is
    /// still showing.
    /// </summary>
    private sealed class HudRecipe : ISceneRecipe
    {
        public IEnumerable<float> Build(Scene scene)
        {
            var hud = scene.CreateObject("Hud");
            hud.AddComponent<Canvas>();
            yield return 0.5f;
            var panel = scene.CreateObject("Panel", hud.Transform);
            panel.AddComponent<RectTransform>().Stretch();
            panel.AddComponent(new Image { Sprite = new Sprite("Hud", SpriteShape.Rectangle) });
            yield return 0.9f;
        }
    }

    [Fact]
    public void A_scene_being_loaded_shows_nothing_until_it_becomes_the_active_scene()
    {
        using var world = new UiWorld();
        Picture(world, "Menu", world.Canvas("Menu"));
        var loading = world.Canvas("Loading", sortOrder: 100);
        Picture(world, "Loading", loading);
        // The loading canvas has to survive the switch of scenes. Its sort order of 100 keeps it
        // last, both over Menu and over Hud.
        world.Engine.KeepAcrossLoads(loading);
        world.Engine.Scenes.Register("Game", new HudRecipe());

        world.Engine.Scenes.LoadSceneAsync("Game");
        // Two frames run the recipe's two slices, so the Hud canvas and its picture already exist
        // here and still must not be drawn.
        world.Step(2);
        Assert.Equal(["Menu", "Loading"], Names(world.Draw()));

        // The third frame finds the recipe finished and switches scenes: Menu goes with its scene,
        // leaving Hud and the kept Loading as the two canvases.
        world.Step();
        Assert.Equal(["Hud", "Loading"], Names(world.Draw()));
        Assert.Equal(2, world.Ui.Canvases.Count);
    }

    [Fact]
    public void Group_alpha_multiplies_down_the_hierarchy()
    {
        using var world = new UiWorld();
        var canvas = world.Canvas();
        var panel = world.Box("Panel", canvas, TextAnchor.MiddleCenter, 0, 0, 500, 500);
        panel.AddComponent(new CanvasGroup { Alpha = 0.5f });
        var inner = Picture(world, "Inner", panel);
        // The picture's own alpha is multiplied by its own group and by the panel's: 0.8 * 0.5 *
        // 0.5 = 0.2. Red, green and blue stay as set.
        inner.Color = new Color(1f, 0.5f, 0.25f, 0.8f);
        inner.GameObject.AddComponent(new CanvasGroup { Alpha = 0.5f });
        var faded = Picture(world, "Faded", panel);
        // An alpha of 0 must give no command at all rather than an invisible one; the
        // Assert.Single below depends on it.
        faded.GameObject.AddComponent(new CanvasGroup { Alpha = 0f });

        var command = Assert.Single(world.Draw().Commands);

        Assert.Equal(new Color(1f, 0.5f, 0.25f, 0.2f), command.Color);
    }

    [Fact]
    public void Fill_and_its_method_pass_through_and_no_method_draws_whole()
    {
        using var world = new UiWorld();
        var canvas = world.Canvas();
        var radial = Picture(world, "Radial", canvas);
        radial.FillMethod = FillMethod.Radial;
        radial.FillAmount = 0.3f;
        var plain = Picture(world, "Plain", canvas);
        // An amount without a fill method has no effect: the command reports a fill of 1 and the
        // picture is drawn whole.
        plain.FillAmount = 0.3f;
        var over = Picture(world, "Over", canvas);
        over.FillMethod = FillMethod.Horizontal;
        // Amounts above 1 are limited, so 1.5 reaches the command as 1.
        over.FillAmount = 1.5f;

        var commands = world.Draw().Commands;

        // The pictures are siblings, so the commands come in order of creation: Radial, Plain,
        // Over.
        Assert.Equal((0.3f, FillMethod.Radial), (commands[0].Fill, commands[0].FillMethod));
        Assert.Equal((1f, FillMethod.None), (commands[1].Fill, commands[1].FillMethod));
        Assert.Equal((1f, FillMethod.Horizontal), (commands[2].Fill, commands[2].FillMethod));
    }

    [Fact]
    public void Text_carries_its_string_alignment_colour_and_a_font_size_in_window_pixels()
    {
        // At 1280 by 720 a reference pixel is two thirds of a window pixel, so every size below
        // shrinks by that factor: a font of 60 becomes 40 and a box of 300 by 90 becomes 200 by
        // 60.
        using var world = new UiWorld(1280, 720);
        var label = world.Box("Score", world.Canvas(), TextAnchor.UpperRight, -30, 30, 300, 90);
        label.AddComponent(new Text { Value = "1200", FontSize = 60f, Alignment = TextAnchor.MiddleRight, Color = Color.Yellow });
        label.GetComponent<RectTransform>()!.Rotation = 15f;
        // A text with no value gives no command, so Score remains the only one although a second
        // canvas is present.
        world.Box("Empty", world.Canvas(), TextAnchor.UpperLeft, 0, 0, 100, 100).AddComponent(new Text());

        var command = Assert.Single(world.Draw().Commands);

        Assert.Equal((UiDrawKind.Text, "1200", TextAnchor.MiddleRight, Color.Yellow, 15f), (command.Kind, command.Text, command.Anchor, command.Color, command.Rotation));
        Assert.Equal(40f, command.FontSize, 3);
        // The 30 pixel inset becomes 20, so the left edge is 1280 - 20 - 200 = 1060. The rectangle
        // is the unturned one; the 15 degrees travel separately in Rotation.
        AssertRect(1060, 20, 200, 60, command.Rect);
    }

    [Fact]
    public void A_figure_spelt_into_a_label_draws_and_reads_as_its_text_and_a_string_set_later_wins()
    {
        using var world = new UiWorld(1280, 720);
        var label = new Text { Value = "0" };
        world.Box("Score", world.Canvas(), TextAnchor.UpperLeft, 0, 0, 300, 90).AddComponent(label);

        // A number is read back two ways: Characters on the command is what gets drawn, Value is
        // the label's string. Both must follow the latest setter, whichever kind it was.
        label.SetNumber(1250);
        Assert.Equal("1250", Assert.Single(world.Draw().Commands).Characters.ToString());
        Assert.Equal("1250", label.Value);

        label.SetNumber(-7.5f);
        // Setting the same number again must leave the text as it is.
        label.SetNumber(-7.5f);
        Assert.Equal("-7.5", label.Value);
        // One character follows four, so nothing of "-7.5" may remain behind the "3".
        label.SetNumber(3);
        Assert.Equal("3", Assert.Single(world.Draw().Commands).Characters.ToString());
        Assert.Equal("3", label.Value);

        // A string replaces the number in both forms, so Text and Characters have to agree again.
        label.Value = "GAME OVER";
        var command = Assert.Single(world.Draw().Commands);
        Assert.Equal("GAME OVER", command.Text);
        Assert.Equal("GAME OVER", command.Characters.ToString());

        // No characters means no command, even though a string was set just before.
        label.SetChars([]);
        Assert.Empty(world.Draw().Commands);
    }

    [Fact]
    public void A_canvas_inside_a_canvas_draws_once_as_part_of_the_outer_one()
    {
        using var world = new UiWorld();
        var outer = world.Canvas("Outer", sortOrder: 5);
        Picture(world, "Outer1", outer);
        var inner = world.Box("Inner", outer, TextAnchor.MiddleCenter, 0, 0, 400, 400);
        // Were this canvas sorted on its own, -10 would put Inner1 ahead of Other. It counts as
        // part of Outer, so its sort order is ignored and it keeps its place between Outer1 and
        // Outer2.
        inner.AddComponent(new Canvas { SortOrder = -10 });
        Picture(world, "Inner1", inner);
        Picture(world, "Outer2", outer);
        Picture(world, "Other", world.Canvas("Other", sortOrder: 0));

        var list = world.Draw();

        Assert.Equal(["Other", "Outer1", "Inner1", "Outer2"], Names(list));
        // The 400 by 400 box is centred in 1920 by 1080, so its corner is at (760, 340), and the
        // picture's inset of 10 gives (770, 350). The inner canvas is laid out as a plain box and
        // does not take the whole window.
        AssertRect(770, 350, 100, 100, list.Commands[2].Rect);
    }

    [Fact]
    public void Building_twice_gives_the_same_list_and_replaces_what_was_in_it()
    {
        using var world = new UiWorld();
        Picture(world, "One", world.Canvas());
        var list = new UiDrawList();

        world.Ui.BuildDrawList(list);
        // Copied before the second build, because that build refills the same list; comparing the
        // list with itself would prove nothing. A build that appended would leave two commands
        // instead of one.
        var first = list.Commands.ToList();
        world.Ui.BuildDrawList(list);

        Assert.Equal(first, list.Commands);
    }

    [Fact]
    public void A_window_of_no_size_draws_and_hits_nothing()
    {
        using var world = new UiWorld();
        Picture(world, "One", world.Canvas());

        // Resize also runs a frame, since the engine takes the window size from a frame's input.
        // Without that frame the old size would still be in use.
        world.Resize(0, 0);

        Assert.Equal(0, world.Draw().Count);
        Assert.Null(world.Ui.ElementAt(Vector2.Zero));
    }

    [Fact]
    public void A_button_tints_its_image_for_hover_press_and_disabled()
    {
        using var world = new UiWorld();
        var button = world.Button("Play", world.Canvas(), 400, 300);
        var image = button.GetComponent<Image>()!;
        // With no red in the image, a tint that multiplies is told apart from one that replaces: 0
        // * 0.5 stays 0, while green and blue become 0.5.
        image.Color = new Color(0f, 1f, 1f, 1f);
        button.HighlightedColor = new Color(0.5f, 0.5f, 0.5f);
        button.PressedColor = new Color(0.25f, 0.25f, 0.25f);
        button.DisabledColor = new Color(1f, 1f, 1f, 0.5f);

        Color Drawn() => world.Draw().Commands[0].Color;

        Assert.Equal((SelectionState.Normal, new Color(0f, 1f, 1f)), (button.CurrentState, Drawn()));

        // Only the position is set, with nothing held, so this is a hover. The button is 200 by
        // 100 around (400, 300), which puts the pointer at its centre.
        world.Input.State.PointerPosition = new Vector2(400, 300);
        world.Step();
        Assert.Equal((SelectionState.Highlighted, new Color(0f, 0.5f, 0.5f)), (button.CurrentState, Drawn()));

        world.Input.HoldPointer(400, 300);
        world.Step();
        Assert.Equal((SelectionState.Pressed, new Color(0f, 0.25f, 0.25f)), (button.CurrentState, Drawn()));

        // Held but moved off, it no longer looks pressed.
        world.Input.HoldPointer(900, 300);
        world.Step();
        Assert.Equal(SelectionState.Normal, button.CurrentState);
        world.Release();

        // Turned off during a frame, it draws disabled in that frame's drawing.
        button.Interactable = false;
        Assert.Equal((SelectionState.Disabled, new Color(0f, 1f, 1f, 0.5f)), (button.CurrentState, Drawn()));
    }

    [Fact]
    public void A_button_added_before_its_image_still_tints_it()
    {
        using var world = new UiWorld();
        var element = world.Box("Play", world.Canvas(), TextAnchor.UpperLeft, 0, 0, 200, 100);
        // The object has no image yet when the button is added, so a button that looked for its
        // image only at that moment would never tint it.
        element.AddComponent(new Button { Interactable = false, DisabledColor = new Color(1f, 1f, 1f, 0.5f) });
        element.AddComponent<Image>();

        Assert.Equal(0.5f, world.Draw().Commands[0].Color.A);
    }

    [Fact]
    public void A_pop_up_at_scale_zero_draws_nothing_until_it_grows()
    {
        using var world = new UiWorld();
        var popup = world.Box("Popup", world.Canvas(), TextAnchor.MiddleCenter, 0, 0, 400, 200);
        popup.AddComponent<Image>();
        world.Box("Label", popup, TextAnchor.MiddleCenter, 0, 0, 400, 100).AddComponent(new Text { Value = "+100" });

        // The zero scale of the popup reaches its child too, so neither the image nor the label
        // may leave a command.
        popup.Transform.LocalScale = Vector3.Zero;
        Assert.Equal(0, world.Draw().Count);

        popup.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1f);
        // Command 0 is the popup's image and command 1 its label. The label's default font size of
        // 40 is halved by the scale to 20.
        Assert.Equal(20f, world.Draw().Commands[1].FontSize, 3);
    }
}
