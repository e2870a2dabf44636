/*
 * Assembles the testers' popup in code: a frame, the UICheat view on its canvas, then three pages
 * laid over each other in the same panel. Each page starts inactive and UICheat activates one by
 * its object name, so the page name constants tie the two classes together. The view is created
 * before the pages because buttons on the menu and AI pages call its methods. Vertical positions
 * count down from the panel's top, except for the buttons measured up from its bottom edge.
 */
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
        var (canvas, panel) = PopupFrame.Build(root, "UICheat", SortingOrder, PanelSize, "DEVELOPER MENU");
        // Opens over the settings or the match: a see-through panel would mix their texts into its own.
        panel.SceneObject.GetComponent<Image>()!.Color = UIPalette.Panel with { A = 1f };
        var view = canvas.SceneObject.AddComponent<UICheat>();
        PopupFrame.CloseButton(panel, view.Close);
        view.passwordPanel = BuildPassword(panel);
        view.menuPanel = BuildMenu(panel, view);
        // The view gets no field for the AI page; it finds the page among its child panels and
        // shows it through AIPanelName.
        BuildAI(panel, view);
        PopupFrame.PadWalk(panel, view);
        return canvas.SceneObject;
    }

    private static UICheatPasswordPanel BuildPassword(RectTransform panel)
    {
        var page = Page(panel, PasswordPanelName, "ACCESS CODE");
        var code = page.SceneObject.AddComponent<UICheatPasswordPanel>();
        Soft(PopupFrame.Body(page, "Prompt", "This menu is for testers. Enter the access code.", 290f, new(RowWidth, 60f), 38f));
        code.passwordInput = Field(page, "Code", 380f, 16);
        // Set here and not in Field, because the AI level input shares that helper and shows its
        // digits plainly.
        code.passwordInput.MaskCharacter = '*';
        Soft(PopupFrame.Body(page, "Hint", "Six digits, then Enter.", 520f, new(RowWidth, 44f), 30f));
        var enter = PopupFrame.WideButton(page, "Enter", "ENTER", 44f, UIPalette.Good, code.Confirm, 420f);
        // The key presses the same button, so typing and clicking both go through Confirm and its
        // code check.
        enter.HotKeys.Add(Key.Enter);
        return code;
    }

    /// <summary>
    /// The rows get no values here: UICheatMenuPanel.OnEnable binds each switch to its stored
    /// setting when the page is shown, so a new row also needs a Bind call there.
    /// </summary>
    private static UICheatMenuPanel BuildMenu(RectTransform panel, UICheat view)
    {
        var page = Page(panel, MenuPanelName, "SWITCHES  ·  KEPT BETWEEN RUNS");
        var menu = page.SceneObject.AddComponent<UICheatMenuPanel>();
        // Rows are 90 high and 100 apart, so the fourth ends at 476 + 90 = 566. The button pair
        // below starts at 900 - 196 - 104 = 600 on the 900-high panel. A fifth row at 576 would
        // run into it.
        menu.EnableAdsToggle = SwitchRow(page, "EnableAdsToggle", "Adverts", "Off: rewards are granted without an advert", 176f);
        menu.EnableUIToggle = SwitchRow(page, "EnableUIToggle", "Match UI", "Off: hides the running match's interface", 276f);
        menu.EnableForceDownloadConfigToggle = SwitchRow(page, "EnableForceDownloadConfigToggle", "Force config download",
            "On: every table comes from the server at start", 376f);
        menu.EnableDebugToggle = SwitchRow(page, "EnableDebugToggle", "Hardware overlay", "Frame rate, hardware score and tier", 476f);
        BottomButton(page, "RefreshConfig", "REFRESH CONFIG", -215f, 196f, UIPalette.Accent, view.OnRefreshConfigButton);
        BottomButton(page, "AILevel", "AI LEVEL", 215f, 196f, UIPalette.PanelLight, () => view.ShowPanel(AIPanelName));
        PopupFrame.WideButton(page, "Done", "DONE", 44f, UIPalette.Good, view.Close, 420f);
        return menu;
    }

    private static void BuildAI(RectTransform panel, UICheat view)
    {
        var page = Page(panel, AIPanelName, "BOT AI LEVEL");
        var ai = page.SceneObject.AddComponent<UICheatAIPanel>();
        Soft(PopupFrame.Body(page, "Prompt", "Bots that join from now on play at this level.", 250f, new(RowWidth, 60f), 38f));
        // Four characters include a sign, which UICheatAIPanel.Apply accepts, so the input ranges
        // from -999 to 9999. Whether the AI table has the level is checked on Apply.
        ai.cheatLevelInput = Field(page, "Level", 340f, 4);
        // Starts empty; UICheatAIPanel.OnEnable writes this line and the levels line when the page
        // is shown, and Apply rewrites this one.
        ai.status = PopupFrame.Body(page, "Status", "", 480f, new(RowWidth, 50f), 36f);
        ai.levels = Soft(PopupFrame.Body(page, "Levels", "", 540f, new(RowWidth, 44f), 30f));
        BottomButton(page, "Back", "BACK", -215f, 44f, UIPalette.PanelLight, view.ShowMenu);
        // The code page's button has the same hot key; the two sit on different pages, and
        // ShowPanel keeps one page active at a time.
        BottomButton(page, "Apply", "APPLY", 215f, 44f, UIPalette.Good, ai.Apply).HotKeys.Add(Key.Enter);
    }

    /// <summary>A page of the menu, named for the menu to find it, with its own heading under the title.</summary>
    private static RectTransform Page(RectTransform panel, string name, string heading)
    {
        var page = UIFactory.Fill(panel.Transform, name);
        UIFactory.Label(UIFactory.Element(page.Transform, "Heading", new(0.5f, 0f), new(0f, 122f), new(RowWidth, 40f)),
            heading, 30f, UIPalette.Accent);
        // Switched off before the caller adds the panel component and fills its fields, so
        // OnEnable, which reads those fields, runs once UICheat shows the finished page. It also
        // keeps the pages from lying visibly on top of each other.
        page.SceneObject.SetActive(false);
        return page;
    }

    /// <summary>
    /// Returns the text it recolours, so it can wrap a Body call and the result can still be
    /// stored, as with the levels line.
    /// </summary>
    private static Text Soft(Text text)
    {
        text.Color = UIPalette.TextSoft;
        return text;
    }

    /// <summary>
    /// The y is the top of a 110-high box, so the next element must start at least that much lower:
    /// the code box at 380 ends at 490, and its hint follows at 520.
    /// </summary>
    private static InputField Field(RectTransform page, string name, float y, int limit)
    {
        var box = UIFactory.Element(page.Transform, name, new(0.5f, 0f), new(0f, y), new(560f, 110f));
        var background = UIFactory.Image(box, UIPalette.PanelLight, ImageShape.Rounded, 30f);
        // The box has to receive the pointer, since it is the field's target graphic and the area
        // a tester clicks to start typing.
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

    /// <summary>A caption with a line on what it does, and an on/off switch backed by a toggle.</summary>
    private static CheatSwitch SwitchRow(RectTransform page, string name, string caption, string effect, float y)
    {
        var row = UIFactory.Element(page.Transform, name, new(0.5f, 0f), new(0f, y), new(RowWidth, 90f));
        UIFactory.Label(UIFactory.Element(row.Transform, "Label", new(0f, 0f), new(0f, 2f), new(620f, 52f)),
            caption, 44f, UIPalette.TextMain, TextAlignment.Left);
        UIFactory.Label(UIFactory.Element(row.Transform, "Effect", new(0f, 0f), new(0f, 54f), new(620f, 34f)),
            effect, 27f, UIPalette.TextSoft, TextAlignment.Left);
        var knob = UIFactory.Element(row.Transform, "Switch", new(1f, 0.5f), Vector2.Zero, new(180f, 80f));
        var background = UIFactory.Image(knob, UIPalette.Good, ImageShape.Rounded, 24f);
        background.RaycastTarget = true;
        background.OutlineColor = new Color(0f, 0f, 0f, 0.45f);
        background.OutlineWidth = 3f;
        var toggle = knob.SceneObject.AddComponent<Toggle>();
        toggle.TargetGraphic = background;
        // The look gets both the background and the label; CheatSwitch.Bind hands it the stored
        // value, so the "ON" written here is only the starting text.
        var look = knob.SceneObject.AddComponent<SwitchLook>();
        look.background = background;
        look.label = UIFactory.Label(UIFactory.Fill(knob.Transform, "State"), "ON", 40f, UIPalette.TextMain);
        // Only joins the parts. No listener is attached until Bind runs, so building the row
        // writes no setting.
        var bound = row.SceneObject.AddComponent<CheatSwitch>();
        bound.toggle = toggle;
        bound.look = look;
        return bound;
    }

    /// <summary>One of a pair of buttons side by side, <paramref name="fromBottom"/> reference pixels above the panel's bottom edge.</summary>
    private static Button BottomButton(RectTransform page, string name, string caption, float x, float fromBottom, Color color, Action onClick)
    {
        // The anchor is the bottom centre, where a negative y moves up. At x -215 and 215, two
        // buttons of 410 leave a gap of 20 and together span 840, the same as RowWidth.
        var rect = UIFactory.Element(page.Transform, name, new(0.5f, 1f), new(x, -fromBottom), new(410f, 104f));
        return UIFactory.Button(rect, caption, 44f, color, onClick);
    }
}
