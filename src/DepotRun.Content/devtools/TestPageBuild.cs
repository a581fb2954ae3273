using System.Numerics;
using DepotRun.Engine;
using DepotRun.Engine.UI;
using DepotRun.Game;

namespace DepotRun.Content;

/// <summary>Short forms for the developer test pages: rows of buttons, labelled toggles, text inputs and a console.</summary>
public static class TestPageBuild
{
    public static readonly Color ButtonColor = UiSkin.Primary;
    private static readonly Color FieldColor = UiSkin.PanelColor;
    private static readonly Vector2 ButtonSize = new(230, 44);

    /// <summary>
    /// One button per control, named after its method and bound to it on <paramref name="target"/>,
    /// laid out in columns of <paramref name="perColumn"/> from <paramref name="topLeft"/>.
    /// </summary>
    public static void Buttons(SceneObject canvas, EngineObject target, Vector2 topLeft, int perColumn, params string[] methods)
    {
        for (int i = 0; i < methods.Length; i++)
        {
            var at = topLeft + new Vector2(i / perColumn * (ButtonSize.X + 12), -(i % perColumn) * (ButtonSize.Y + 8));
            Button(canvas, methods[i], at).OnClick.Bind(target, methods[i]);
        }
    }

    public static Button Button(SceneObject canvas, string name, Vector2 position, string? label = null) =>
        UiBuild.Button(name, canvas, label ?? name, ButtonSize, position, ButtonColor, 18);

    /// <summary>A switch whose changes call <paramref name="method"/> on <paramref name="target"/> with the new state, when given.</summary>
    public static Toggle Toggle(SceneObject canvas, string name, Vector2 position, EngineObject? target = null, string method = "")
    {
        var root = UiBuild.Box(name, canvas, ButtonSize, position);
        var background = UiBuild.Image(root, FieldColor);
        var mark = UiBuild.Image(UiBuild.Box("Checkmark", root, new Vector2(28, 28), new Vector2(-95, 0)), UiSkin.Go);
        UiBuild.Text(UiBuild.Box("Label", root, new Vector2(180, 40), new Vector2(20, 0)), name, 18, Color.White);
        var toggle = root.AddComponent<Toggle>();
        (toggle.TargetGraphic, toggle.Checkmark) = (background, mark);
        if (target is not null) toggle.OnValueChanged.BindValue(target, method);
        return toggle;
    }

    /// <summary>A one-line text input showing <paramref name="text"/>.</summary>
    public static InputField Input(SceneObject canvas, string name, Vector2 position, string text = "", float width = 230)
    {
        var root = UiBuild.Box(name, canvas, new Vector2(width, ButtonSize.Y), position);
        var background = UiBuild.Image(root, FieldColor);
        var input = root.AddComponent<InputField>();
        input.TargetGraphic = background;
        input.TextComponent = UiBuild.Text(UiBuild.Stretched("Text", root), "", 18, Color.White);
        input.SetTextWithoutNotify(text);
        return input;
    }

    /// <summary>A read-out line.</summary>
    public static Text Label(SceneObject canvas, string name, Vector2 position, Vector2 size, int fontSize = 18) =>
        UiBuild.Text(UiBuild.Box(name, canvas, size, position), "", fontSize, Color.White, Alignment.UpperLeft);

    /// <summary>A clipped log console that keeps its newest lines in view.</summary>
    public static ScrollableText Console(SceneObject canvas, Vector2 position, Vector2 size)
    {
        var view = UiBuild.Box("Console", canvas, size, position);
        UiBuild.Image(view, FieldColor);
        view.AddComponent<RectMask>();
        var content = UiBuild.Stretched("Content", view);
        var text = UiBuild.Text(content, "", 16, Color.White, Alignment.LowerLeft);
        text.RichText = true;
        var console = content.AddComponent<ScrollableText>();
        console.textCompoment = text;
        console.fontSizeScale = UiBuild.LetterCell;
        return console;
    }
}
