/*
 * Build assembles the walk-through's object tree and hands its panels, texts and buttons to an
 * OceanTutorial component, which switches them on and off as the steps go by. Panel makes a layer
 * over the whole screen, Bubble puts a speech box on it, and Message and Next fill that box. NEXT
 * turns the pages in the first bubble and leads to Step3 in the second; the last two bubbles have
 * no button, since those steps wait for a tap on a copied control.
 */
using EpochArena.Game.UI;

namespace EpochArena.Game.Screens;

/// <summary>Builds the world map's walk-through over the map: a blocker, and one panel with a guide's bubble per step.</summary>
public static class OceanTutorialTemplate
{
    public static readonly string[] Step1Pages =
    {
        "A new arena has opened its gates!",
        "Every arena has its own boss. Open the world map to see where you can fight.",
    };

    public const string Step4Text = "Press PLAY HERE and lead your crowd into the new arena!";

    private static readonly Color Veil = new(0f, 0f, 0f, 0.55f);

    public static OceanTutorial Build(Canvas canvas, MapOcean map)
    {
        var root = UIFactory.Fill(canvas.Transform, "OceanTutorial");
        var tutorial = root.SceneObject.AddComponent<OceanTutorial>();
        tutorial.canvas = canvas;
        tutorial.map = map;
        // Looked up again on each call, because OceanTutorial.Update asks for the button while its
        // copy must follow it. A missing link in the chain gives null, and then no copy is made or
        // moved.
        tutorial.homeMapButton = () => GUIManager.Instance.GetGUI<ChoseFish>(GUIName.GUI_ChoseFishHandler)?.MapButton?.SceneObject.GetComponent<RectTransform>();

        // Show keeps this blocker off and Step2 turns it on for the rest of the walk. That is why
        // only the first panel has a veil of its own: one on a later panel would darken the map
        // twice.
        var control = UIFactory.Fill(root.Transform, "Control");
        UIFactory.Image(control, Veil).RaycastTarget = true;
        tutorial.control = control.SceneObject;

        var step1 = Panel(root, "Step1", withVeil: true);
        tutorial.step1_endgame = step1.SceneObject;
        var bubble = Bubble(step1, new Vector2(0.36f, 0.5f));
        foreach (var page in Step1Pages)
        {
            // The pages lie on the same spot in the bubble and would overlap if ShowPage did not
            // leave just one of them active.
            var text = Message(bubble, "Page", page);
            tutorial.step1_dialog.Add(text.SceneObject);
        }
        tutorial.next_step1_dialog = Next(bubble, tutorial.OnNextDialogStep1);

        var step2 = Panel(root, "Step2", withVeil: false);
        tutorial.step2 = step2.SceneObject;
        var bubble2 = Bubble(step2, new Vector2(0.5f, 0.5f));
        // Left empty because Show writes the text, which depends on whether the new map is an
        // event.
        tutorial.step2MessageText = Message(bubble2, "Message", "");
        tutorial.step2Next = Next(bubble2, tutorial.Step3);

        var step3 = Panel(root, "Step3", withVeil: false);
        tutorial.step3 = step3.SceneObject;
        tutorial.step3MessageText = Message(Bubble(step3, new Vector2(0.5f, 0.12f), compact: true), "Message", "");

        var step4 = Panel(root, "Step4", withVeil: false);
        tutorial.step4 = step4.SceneObject;
        Message(Bubble(step4, new Vector2(0.5f, 0.09f), compact: true), "Message", Step4Text);

        root.SceneObject.SetActive(false);
        return tutorial;
    }

    private static RectTransform Panel(RectTransform root, string name, bool withVeil)
    {
        var panel = UIFactory.Fill(root.Transform, name);
        if (withVeil) UIFactory.Image(panel, Veil).RaycastTarget = true;
        panel.SceneObject.SetActive(false);
        return panel;
    }

    /// <summary>A speech bubble with the guide, a ticking clock, at its left.</summary>
    private static RectTransform Bubble(RectTransform panel, Vector2 anchor, bool compact = false)
    {
        var size = compact ? new Vector2(1100f, 150f) : new Vector2(900f, 300f);
        var bubble = UIFactory.Element(panel.Transform, "Bubble", anchor, Vector2.Zero, size);
        // Placed again with its centre as the pivot, so the anchor marks the middle of the bubble
        // and not an edge.
        bubble.Place(anchor, Vector2.Zero, size, new Vector2(0.5f, 0.5f));
        var look = UIFactory.Image(bubble, UIPalette.Panel, ImageShape.Rounded, 36f);
        look.OutlineColor = UIPalette.Gold;
        look.OutlineWidth = 4f;
        var guideSize = compact ? 120f : 170f;
        var guide = UIFactory.Element(bubble.Transform, "Guide", new(0f, 0.5f), new(24f, 0f), new(guideSize, guideSize));
        ShopItemArt.Clock(guide);
        return bubble;
    }

    private static Text Message(RectTransform bubble, string name, string content)
    {
        // The bubble's kind is read back from its height: 150 is compact, 300 is not. A changed
        // bubble size must stay on its own side of 200.
        var compact = bubble.SizeDelta.Y < 200f;
        var left = compact ? 170f : 220f;
        // The left margin clears the guide, which ends at 24 + 120 = 144 in a compact bubble and
        // 24 + 170 = 194 in a large one. The text is then 1100 - 170 - 30 = 900 or 900 - 220 - 30
        // = 650 wide.
        var area = UIFactory.Element(bubble.Transform, name, new(0f, 0f), new(left, 24f), new(bubble.SizeDelta.X - left - 30f, compact ? 100f : 170f));
        var text = UIFactory.Label(area, content, compact ? 40f : 44f, UIPalette.TextMain, TextAlignment.Left);
        text.Wrap = true;
        return text;
    }

    private static Button Next(RectTransform bubble, Action onClick)
    {
        var rect = UIFactory.Element(bubble.Transform, "Next", new(1f, 1f), new(-28f, -24f), new(220f, 80f));
        var button = UIFactory.Button(rect, "NEXT", 40f, UIPalette.Good, onClick);
        button.HotKeys.Add(Key.Enter);
        return button;
    }
}
