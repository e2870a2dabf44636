/*
 * Turns a table of lessons into coach panels and adds the stick and rush button, all wired to one
 * UITutorial component on the canvas. Build stores each panel in the view's array under its
 * state's number, and the view's SetUIState later shows the one that matches. Panels the player
 * only reads also get a continue button and a reading time, which their
 * TutorialAnimationEventHandler reports back to the view. The other steps are completed by the
 * view itself, from steering and from the rush button's press and release.
 */
using EpochArena.Game.Core;
using EpochArena.Game.UI;

namespace EpochArena.Game.Screens;

/// <summary>
/// Builds the lesson's overlay: a coach panel at the top for each step, teaching the desktop keys,
/// and its own stick and rush button at the bottom corners where the match's controls will be.
/// </summary>
public static class UITutorialTemplate
{
    public const int SortingOrder = 20;
    /// <summary>
    /// Wider than the coach on purpose: at 1500 units the centred 1240-unit panel keeps 130 free on
    /// either side.
    /// </summary>
    private const float MinimumWidth = 1500f;
    // Ends above the free area the camera keeps the player's crowd in, so the coach never hides its name.
    private static readonly Vector2 PanelSize = new(1240f, 262f);
    private static readonly Color KeyCapColor = new(0.92f, 0.94f, 0.98f);
    private static readonly Color KeyTextColor = new(0.1f, 0.12f, 0.2f);

    /// <summary>
    /// One coach panel's content. Completes and ReadSeconds go together: a lesson that is only read
    /// names its own state and a time, while one the player performs keeps both defaults, so its
    /// panel has no continue button and no timer.
    /// </summary>
    private sealed record Lesson(TutorialStep State, int Number, string Title, string Body, string[] Keys, string KeysNote,
        TutorialStep Completes = TutorialStep.None, float ReadSeconds = 0f);

    /// <summary>
    /// Two entries may share a Number, as an intro and its follow-up do, but a State may appear
    /// once, because a second entry would overwrite the first one's panel. A state without an
    /// entry, such as None, leaves its slot null, and SetUIState skips it.
    /// </summary>
    private static readonly Lesson[] Lessons =
    {
        new(TutorialStep.CombatIntro, 1, "YOUR FIRST FIGHT",
            "When two crowds meet they fight, and the older crowd wins. This practice fighter is younger than you: go and beat it!",
            Array.Empty<string>(), "", TutorialStep.CombatIntro, 7f),
        new(TutorialStep.Combat, 1, "FIGHT!", "Your crowd marches to the practice fighter. Older beats younger!",
            Array.Empty<string>(), ""),
        new(TutorialStep.MoveAndCollectIntro, 2, "STEER AND COLLECT",
            "Steer your crowd to the clocks it dropped. Every clock makes you older and stronger.",
            new[] { "W", "A", "S", "D" }, "or the arrow keys, the left stick, or drag the stick"),
        new(TutorialStep.MoveAndCollect, 2, "COLLECT THE CLOCKS", "Pick up every clock you can see. Older crowds win fights!",
            new[] { "W", "A", "S", "D" }, "to steer"),
        new(TutorialStep.RushIntro, 3, "RUSH", "Hold rush to run faster for a moment: chase, or get away. Try it now!",
            new[] { "SPACE" }, "or the pad's A, or hold the RUSH button"),
        new(TutorialStep.Rush, 3, "RUSHING!", "Let go to stop. Rush recharges after each use.", new[] { "SPACE" }, "release"),
        new(TutorialStep.LastMessage, 4, "YOU'RE READY",
            "Beat younger crowds, keep away from older ones, and stay alive until the clock runs out. Good luck!",
            Array.Empty<string>(), "", TutorialStep.LastMessage, 6f),
    };

    /// <summary>
    /// Must equal the highest Number in the table, since it is the total in "LESSON 1 OF 4".
    /// </summary>
    private const int LessonCount = 4;

    public static SceneObject Build(Transform root)
    {
        var canvas = UIFactory.Canvas(root, "UITutorial", SortingOrder, MinimumWidth);
        var view = canvas.SceneObject.AddComponent<UITutorial>();
        var coach = UIFactory.Element(canvas.Transform, "Coach", new(0.5f, 0f), new(0f, 20f), PanelSize);
        foreach (var lesson in Lessons) view.panels[(int)lesson.State] = Panel(coach, view, lesson);
        BuildJoystick(canvas, view);
        BuildRush(canvas, view);
        return canvas.SceneObject;
    }

    private static SceneObject Panel(RectTransform coach, UITutorial view, Lesson lesson)
    {
        var panel = UIFactory.Fill(coach.Transform, lesson.State.ToString());
        // The handler's pop scales the panel from 0.85 to 1, and a central pivot makes it grow
        // evenly from the middle.
        panel.Pivot = new Vector2(0.5f, 0.5f);
        var look = UIFactory.Image(panel, UIPalette.Panel, ImageShape.Rounded, 36f);
        look.OutlineColor = UIPalette.Gold with { A = 0.7f };
        look.OutlineWidth = 4f;
        var events = panel.SceneObject.AddComponent<TutorialAnimationEventHandler>();
        events.uiTutorial = view;
        // The handler's Update returns at once for a step of 0 or less, so None has to convert to
        // such a number for the steps the player performs.
        events.step = (int)lesson.Completes;
        events.readSeconds = lesson.ReadSeconds;

        UIFactory.Label(UIFactory.Element(panel.Transform, "Title", new(0f, 0f), new(40f, 14f), new(800f, 70f)),
            lesson.Title, 60f, UIPalette.Gold, TextAlignment.Left);
        UIFactory.Label(UIFactory.Element(panel.Transform, "Progress", new(1f, 0f), new(-40f, 24f), new(300f, 50f)),
            "LESSON " + lesson.Number + " OF " + LessonCount, 32f, UIPalette.TextSoft, TextAlignment.Right);
        // The body ends at 84 + 100 = 184 and the key caps start at 262 - 16 - 56 = 190, so a
        // taller body would run into them.
        var body = UIFactory.Label(UIFactory.Element(panel.Transform, "Body", new(0f, 0f), new(40f, 84f), new(PanelSize.X - 80f, 100f)),
            lesson.Body, 40f, UIPalette.TextMain, TextAlignment.TopLeft);
        body.Wrap = true;

        // Running left edge of the key row. "SPACE" is 164 wide, so x goes from 40 to 216 and the
        // note starts at 224; W, A, S and D take 64 + 12 each, so x ends at 344 and the note
        // starts at 352. The note's width shrinks by the same x, which keeps it inside the panel.
        var x = 40f;
        foreach (var key in lesson.Keys) x += KeyCap(panel, key, x) + 12f;
        if (lesson.KeysNote.Length > 0)
            UIFactory.Label(UIFactory.Element(panel.Transform, "KeysNote", new(0f, 1f), new(x + 8f, -16f), new(PanelSize.X - x - 60f, 56f)),
                lesson.KeysNote, 34f, UIPalette.TextSoft, TextAlignment.Left);

        if (lesson.Completes != TutorialStep.None)
        {
            var next = UIFactory.Element(panel.Transform, "Continue", new(1f, 1f), new(-30f, -16f), new(380f, 60f));
            // Goes through the handler, not straight to the view, so that a click and the reading
            // timer share its reported flag and the step is reported once per showing.
            var button = UIFactory.Button(next, "", 34f, UIPalette.Good, () => events.OnNextStepClicked(events.step));
            UIFactory.Label(UIFactory.Fill(next.Transform, "Caption"), "CONTINUE  (ENTER / A)", 30f, UIPalette.TextMain);
            button.Looks = ControlLooks.From(UIPalette.Good);
        }
        // Panels start hidden. Activating one runs the handler's OnEnable, which restarts the
        // reading time and the pop.
        panel.SceneObject.SetActive(false);
        return panel.SceneObject;
    }

    /// <summary>A key drawn as a light key cap; returns its width.</summary>
    private static float KeyCap(RectTransform panel, string key, float x)
    {
        // Grows with the text but has a floor of 64: one letter would give 26 + 34 = 60 and is
        // raised to 64, while "SPACE" gives 26 * 5 + 34 = 164.
        var width = Math.Max(64f, 26f * key.Length + 34f);
        var cap = UIFactory.Element(panel.Transform, "Key" + key, new(0f, 1f), new(x, -16f), new(width, 56f));
        var image = UIFactory.Image(cap, KeyCapColor, ImageShape.Rounded, 12f);
        image.OutlineColor = new Color(0f, 0f, 0f, 0.5f);
        image.OutlineWidth = 3f;
        var label = UIFactory.Label(UIFactory.Fill(cap.Transform, "Label"), key, 34f, KeyTextColor);
        label.OutlineWidth = 0f;
        return width;
    }

    private static void BuildJoystick(Canvas canvas, UITutorial view)
    {
        var stick = UIFactory.Joystick<VirtualJoystick>(canvas.Transform, new Color(1f, 1f, 1f, 0.22f), UIPalette.Gold,
            new Color(1f, 1f, 1f, 0.9f));
        view.joystick = stick;
        // The panel is the stick's own object, so hiding it takes the whole stick away; the view's
        // Update reads its active state before trusting any direction from the stick.
        view.joystickPanel = stick.SceneObject;
    }

    private static void BuildRush(Canvas canvas, UITutorial view)
    {
        var rush = UIFactory.Element(canvas.Transform, "Rush", new(1f, 1f), new(-260f, -250f), new(230f, 230f));
        // With a central pivot the view's pulse beats around the middle, and the offset places the
        // centre: the 230-wide circle ends 260 - 115 = 145 units from the right edge.
        rush.Pivot = new Vector2(0.5f, 0.5f);
        var image = UIFactory.Image(rush, new Color(1f, 0.6f, 0.15f, 0.95f), ImageShape.Circle);
        image.RaycastTarget = true;
        image.OutlineColor = UIPalette.Gold;
        image.OutlineWidth = 8f;
        UIFactory.Label(UIFactory.Element(rush.Transform, "Caption", new(0.5f, 0.5f), new(0f, -8f), new(200f, 60f)), "RUSH", 52f, UIPalette.TextMain);
        UIFactory.Label(UIFactory.Element(rush.Transform, "Key", new(0.5f, 0.5f), new(0f, 44f), new(200f, 32f)), "SPACE", 28f, UIPalette.TextMain);
        var button = rush.SceneObject.AddComponent<Button>();
        button.TargetGraphic = image;
        // Rush is held, not clicked, so press and release are bound apart: the press completes the
        // RushIntro step and the release completes Rush. The view ignores a repeated press or a
        // release without one, which lets the button and the keys share these methods.
        button.Pressed.AddListener(view.OnRushButtonDown);
        button.Released.AddListener(view.OnRushButtonUp);
        view.rushButton = button;
    }
}
