using EpochArena.Game.UI;

namespace EpochArena.Game.Screens;

/// <summary>Builds the testers' menu: one popup holding the code, switches and AI pages, one shown at a time.</summary>
public static class UICheatTemplate
{
    public const int SortingOrder = 95;
    public const string PasswordPanelName = "PasswordPanel";
    public const string MenuPanelName = "MenuPanel";
    public const string AIPanelName = "AIPanel";
    private static readonly Vector2 PanelSize = new(1000f, 900f);
    private const float RowWidth = 840f;

    public static SceneObject Build(Transform root)
    {
        var (canvas, panel) = PopupFrame.Build(root, "UICheat", SortingOrder, PanelSize, "TESTERS");
        var view = canvas.SceneObject.AddComponent<UICheat>();
        PopupFrame.CloseButton(panel, view.Close);
        view.passwordPanel = BuildPassword(panel);
        view.menuPanel = BuildMenu(panel, view);
        BuildAI(panel, view);
        PopupFrame.PadWalk(panel, view);
        return canvas.SceneObject;
    }

    private static UICheatPasswordPanel BuildPassword(RectTransform panel)
    {
        var page = Page(panel, PasswordPanelName);
        var code = page.SceneObject.AddComponent<UICheatPasswordPanel>();
        Soft(PopupFrame.Body(page, "Prompt", "Enter the testers' access code.", 190f, new(RowWidth, 60f)));
        code.passwordInput = Field(page, "Code", 300f, 16);
        code.passwordInput.MaskCharacter = '*';
        var enter = PopupFrame.WideButton(page, "Enter", "ENTER", 60f, UIPalette.Good, code.Confirm, 420f);
        enter.HotKeys.Add(Key.Enter);
        return code;
    }

    private static UICheatMenuPanel BuildMenu(RectTransform panel, UICheat view)
    {
        var page = Page(panel, MenuPanelName);
        var menu = page.SceneObject.AddComponent<UICheatMenuPanel>();
        menu.EnableAdsToggle = SwitchRow(page, "EnableAdsToggle", "Adverts", 160f);
        menu.EnableUIToggle = SwitchRow(page, "EnableUIToggle", "Match UI", 270f);
        menu.EnableForceDownloadConfigToggle = SwitchRow(page, "EnableForceDownloadConfigToggle", "Force config download", 380f);
        menu.EnableDebugToggle = SwitchRow(page, "EnableDebugToggle", "Hardware overlay", 490f);
        SideButton(page, "RefreshConfig", "REFRESH CONFIG", -215f, UIPalette.Accent, view.OnRefreshConfigButton);
        SideButton(page, "AILevel", "AI LEVEL", 215f, UIPalette.PanelLight, () => view.ShowPanel(AIPanelName));
        PopupFrame.WideButton(page, "Done", "DONE", 44f, UIPalette.Good, view.Close, 420f);
        return menu;
    }

    private static void BuildAI(RectTransform panel, UICheat view)
    {
        var page = Page(panel, AIPanelName);
        var ai = page.SceneObject.AddComponent<UICheatAIPanel>();
        Soft(PopupFrame.Body(page, "Prompt", "AI level for the bots that join from now on.", 190f, new(RowWidth, 60f)));
        ai.cheatLevelInput = Field(page, "Level", 300f, 4);
        ai.status = Soft(PopupFrame.Body(page, "Status", "", 450f, new(RowWidth, 60f), 36f));
        var apply = PopupFrame.WideButton(page, "Apply", "APPLY", 170f, UIPalette.Good, ai.Apply, 420f);
        apply.HotKeys.Add(Key.Enter);
        PopupFrame.WideButton(page, "Back", "BACK", 44f, UIPalette.PanelLight, view.ShowMenu, 420f);
    }

    private static RectTransform Page(RectTransform panel, string name)
    {
        var page = UIFactory.Fill(panel.Transform, name);
        page.SceneObject.SetActive(false);
        return page;
    }

    private static Text Soft(Text text)
    {
        text.Color = UIPalette.TextSoft;
        return text;
    }

    private static InputField Field(RectTransform page, string name, float y, int limit)
    {
        var box = UIFactory.Element(page.Transform, name, new(0.5f, 0f), new(0f, y), new(560f, 110f));
        var background = UIFactory.Image(box, UIPalette.PanelLight, ImageShape.Rounded, 30f);
        background.RaycastTarget = true;
        background.OutlineColor = new Color(1f, 1f, 1f, 0.18f);
        background.OutlineWidth = 3f;
        var text = UIFactory.Label(UIFactory.Fill(box.Transform, "Text", 20f), "", 60f, UIPalette.TextMain);
        var hint = UIFactory.Label(UIFactory.Fill(box.Transform, "Placeholder", 20f), "click and type", 40f, new Color(1f, 1f, 1f, 0.35f));
        var field = box.SceneObject.AddComponent<InputField>();
        field.TargetGraphic = background;
        field.Looks = ControlLooks.From(UIPalette.PanelLight);
        field.TextComponent = text;
        field.Placeholder = hint;
        field.CharacterLimit = limit;
        return field;
    }

    /// <summary>A caption and an on/off switch backed by a toggle.</summary>
    private static CheatSwitch SwitchRow(RectTransform page, string name, string caption, float y)
    {
        var row = UIFactory.Element(page.Transform, name, new(0.5f, 0f), new(0f, y), new(RowWidth, 90f));
        UIFactory.Label(UIFactory.Element(row.Transform, "Label", new(0f, 0.5f), Vector2.Zero, new(600f, 80f)),
            caption, 46f, UIPalette.TextMain, TextAlignment.Left);
        var knob = UIFactory.Element(row.Transform, "Switch", new(1f, 0.5f), Vector2.Zero, new(180f, 80f));
        var background = UIFactory.Image(knob, UIPalette.Good, ImageShape.Rounded, 24f);
        background.RaycastTarget = true;
        background.OutlineColor = new Color(0f, 0f, 0f, 0.45f);
        background.OutlineWidth = 3f;
        var toggle = knob.SceneObject.AddComponent<Toggle>();
        toggle.TargetGraphic = background;
        var look = knob.SceneObject.AddComponent<SwitchLook>();
        look.background = background;
        look.label = UIFactory.Label(UIFactory.Fill(knob.Transform, "State"), "ON", 40f, UIPalette.TextMain);
        var bound = row.SceneObject.AddComponent<CheatSwitch>();
        bound.toggle = toggle;
        bound.look = look;
        return bound;
    }

    private static void SideButton(RectTransform page, string name, string caption, float x, Color color, Action onClick)
    {
        var rect = UIFactory.Element(page.Transform, name, new(0.5f, 1f), new(x, -170f), new(410f, 104f));
        UIFactory.Button(rect, caption, 44f, color, onClick);
    }
}
