using System.Numerics;
using Glidepath.Engine;
using static Glidepath.Game.UiKit;

namespace Glidepath.Game;

/// <summary>
/// Builds the options screen ("options_screen", hidden): its own navigable canvas over the scene's
/// interface (under the loading screen), with the options page and the controls page, bound to an
/// <see cref="OptionsMenu"/>. One call per scene: the menu opens it from its settings panel, a
/// level from its pause panel and by F1 (through the level controller).
/// </summary>
internal static class OptionsScreen
{
    public const string ObjectName = "options_screen";

    /// <summary>Above the menu and the level interface, below the loading screen (900 is the loader's).</summary>
    public const int SortOrder = 800;

    /// <summary>Rows of the controls page: room for every action of the desktop's binding set.</summary>
    public const int ControlRows = 20;

    // Options page: one row per setting, label on the left, its control on the right; the page
    // grows with its rows (a new setting is one more row and one more count here).
    private const int OptionRows = 7;
    private const float RowTop = -110f;
    private const float RowStep = 62f;
    private const float BelowRows = 120f;
    private static readonly DialogStyle OptionsStyle = new() { Size = new(760f, -RowTop + OptionRows * RowStep + BelowRows) };
    private static readonly DialogStyle ControlsStyle = new() { Size = new(1180f, 660f) };
    private const float LabelX = 60f;
    private static readonly Vector2 LabelSize = new(330f, 56f);
    private static readonly Vector2 ValueSize = new(280f, 56f);
    private const float ValueX = -60f;
    private const float SliderHandle = 24f;

    // A volume row's slider leaves room on its right for the value in percent.
    private const float VolumeValueWidth = 100f;
    private static readonly Vector2 BottomButton = new(210f, 64f);
    private const float BottomY = 34f;
    private const float BottomGap = 230f;

    // Small enough for "Reset to defaults" and "Default controls" on one line.
    private const float BottomCaption = 22f;
    private static readonly Vector2 WideBottomButton = new(260f, 64f);

    // Controls page: two columns of rows.
    private const float ColumnWidth = 560f;
    private const float ColumnLeft = 30f;
    private const float ControlsTop = -96f;
    private const float ControlsStep = 44f;
    // Name, inputs (up to two lines), change button: 170 + 274 + 6 + 90 within the column's 560, clear of the next column.
    private static readonly Vector2 NameSize = new(170f, 40f);
    private static readonly Vector2 KeysSize = new(274f, 40f);
    private static readonly Vector2 ChangeSize = new(90f, 38f);

    public static OptionsMenu Build()
    {
        // Hidden until opened: its pictures are painted then.
        using PictureCache.WhenShownScope later = PictureCache.WhenShown();
        Canvas canvas = FrontKit.Canvas(ObjectName, SortOrder);
        GameObject root = canvas.GameObject;
        OptionsMenu menu = root.AddComponent<OptionsMenu>();
        Transform t = canvas.Transform;

        DialogParts options = Dialog("options_page", t, OptionsStyle);
        options.Root.SetActive(true);
        Transform o = options.Panel;
        Text("options_title", o, new UiBox { Anchor = TopCenter, Position = new(0f, -30f), Size = new(600f, 60f) }, new TextStyle { Size = 44f, Color = HudArt.Gold }, "options_title");
        menu.qualityValue = SettingRow(o, 0, "options_quality", "options_quality_button", menu.CycleQuality);
        menu.fullscreenValue = SettingRow(o, 1, "options_fullscreen", "options_fullscreen_button", menu.ToggleFullscreen);
        menu.windowValue = SettingRow(o, 2, "options_window", "options_window_button", menu.CycleWindowSize);
        menu.effectsVolume = VolumeRow(o, 3, "options_effects_volume", "options_effects_slider", out menu.effectsValue);
        menu.musicVolume = VolumeRow(o, 4, "options_music_volume", "options_music_slider", out menu.musicValue);
        menu.languageValue = SettingRow(o, 5, "options_language", "options_language_button", menu.CycleLanguage);
        menu.subtitlesValue = SettingRow(o, 6, "options_subtitles", "options_subtitles_button", menu.ToggleSubtitles);
        BottomRow(o, -1, "options_controls", "options_controls", HudArt.Accent, menu.OpenControls);
        BottomRow(o, 0, "options_reset", "options_reset", FrontEndArt.Blue, menu.ResetToDefaults);
        BottomRow(o, 1, "options_back", "menu_back", HudArt.Good, menu.Back);
        menu.optionsPage = options.Root;

        DialogParts controls = Dialog("controls_page", t, ControlsStyle);
        Transform c = controls.Panel;
        Text("controls_title", c, new UiBox { Anchor = TopCenter, Position = new(0f, -26f), Size = new(800f, 52f) }, new TextStyle { Size = 38f, Color = HudArt.Gold }, "options_controls_title");
        var names = new Label?[ControlRows];
        var keys = new Label?[ControlRows];
        var rows = new GameObject?[ControlRows];
        int perColumn = (ControlRows + 1) / 2;
        for (int i = 0; i < ControlRows; i++)
        {
            float x = ColumnLeft + (i / perColumn) * ColumnWidth;
            float y = ControlsTop - (i % perColumn) * ControlsStep;
            GameObject row = Node("control_row_" + i, c, new UiBox { Anchor = TopLeft, Position = new(x, y), Size = new(ColumnWidth, ControlsStep), Pivot = TopLeft });
            names[i] = Text("control_name_" + i, row.Transform, new UiBox { Anchor = MiddleLeft, Size = NameSize, Pivot = MiddleLeft }, new TextStyle { Size = 19f, Align = TextAnchor.MiddleLeft });
            keys[i] = Text("control_keys_" + i, row.Transform, new UiBox { Anchor = MiddleLeft, Position = new(NameSize.X, 0f), Size = KeysSize, Pivot = MiddleLeft }, new TextStyle { Size = 16f, Color = Dim, Align = TextAnchor.MiddleLeft, Bold = false });
            int index = i;
            Button change = TextButton("control_change_" + i, row.Transform, new UiBox { Anchor = MiddleLeft, Position = new(NameSize.X + KeysSize.X + 6f, 0f), Size = ChangeSize, Pivot = MiddleLeft }, FrontEndArt.Blue, "options_change", captionSize: 17f);
            change.Clicked += () => menu.BeginRebind(index);
            rows[i] = row;
        }
        menu.actionLabels = names;
        menu.bindingLabels = keys;
        menu.bindingRows = rows;
        menu.controlsNote = Text("controls_note", c, new UiBox { Anchor = BottomCenter, Position = new(0f, 96f), Size = new(1100f, 36f) }, new TextStyle { Size = 20f, Color = HudArt.Gold });
        Button reset = TextButton("controls_reset", c, new UiBox { Anchor = BottomCenter, Position = new(-150f, BottomY), Size = WideBottomButton }, FrontEndArt.Blue, "options_reset_controls", captionSize: BottomCaption);
        reset.Clicked += menu.ResetControls;
        Button back = TextButton("controls_back", c, new UiBox { Anchor = BottomCenter, Position = new(150f, BottomY), Size = BottomButton }, HudArt.Good, "menu_back");
        back.Clicked += menu.Back;
        menu.controlsPage = controls.Root;

        root.SetActive(false);
        return menu;
    }

    /// <summary>
    /// The label key does double duty: it selects the label's text and, with "_label" added, names
    /// its node. The button's caption is returned, not the button, as the click is already wired
    /// here.
    /// </summary>
    private static Label SettingRow(Transform panel, int row, string labelKey, string buttonName, Action onClick)
    {
        float y = RowTop - row * RowStep;
        Text(labelKey + "_label", panel, new UiBox { Anchor = TopLeft, Position = new(LabelX, y), Size = LabelSize, Pivot = TopLeft }, new TextStyle { Size = 28f, Align = TextAnchor.MiddleLeft }, labelKey);
        Button b = FaceButton(buttonName, panel, new UiBox { Anchor = TopRight, Position = new(ValueX, y), Size = ValueSize, Pivot = TopRight }, FrontEndArt.Blue);
        b.Clicked += onClick;
        return ButtonCaption(b, 24f);
    }

    private static Slider VolumeRow(Transform panel, int row, string labelKey, string sliderName, out Label? value)
    {
        float y = RowTop - row * RowStep;
        Text(labelKey + "_label", panel, new UiBox { Anchor = TopLeft, Position = new(LabelX, y), Size = LabelSize, Pivot = TopLeft }, new TextStyle { Size = 28f, Align = TextAnchor.MiddleLeft }, labelKey);
        value = Text(sliderName + "_value", panel, new UiBox { Anchor = TopRight, Position = new(ValueX, y), Size = new(VolumeValueWidth - 8f, ValueSize.Y), Pivot = TopRight },
            new TextStyle { Size = 22f, Color = HudArt.Gold, Align = TextAnchor.MiddleRight });
        // The handle's centre reaches the track's ends, so the track is inset by half a handle.
        var box = new UiBox { Anchor = TopRight, Position = new(ValueX - VolumeValueWidth - SliderHandle * 0.5f, y - 14f), Size = new(ValueSize.X - VolumeValueWidth - SliderHandle, 28f), Pivot = TopRight };
        Slider s = Node(sliderName, panel, box).AddComponent<Slider>();
        s.Direction = SliderDirection.LeftToRight;
        s.Min = 0f;
        s.Max = 1f;
        s.HandleSize = SliderHandle;
        s.FillColor = HudArt.Good;
        s.BackgroundColor = new Color(0f, 0f, 0f, 0.45f);
        return s;
    }

    private static void BottomRow(Transform panel, int column, string name, string key, Color face, Action onClick)
    {
        Button b = TextButton(name, panel, new UiBox { Anchor = BottomCenter, Position = new(column * BottomGap, BottomY), Size = BottomButton }, face, key, captionSize: BottomCaption);
        b.Clicked += onClick;
    }
}
