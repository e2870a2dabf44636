/*
 * Supplies the scaffolding for tests of the GUI manager. AddScreen hands a ProbeTemplate's Build
 * method to a ProbeHandler and registers it; the first show runs Build, which attaches a ProbeView
 * that logs the calls it receives. View and Panel therefore work only after the screen has been
 * built.
 */
using EpochArena.Engine;

namespace EpochArena.Game.Tests.UI;

/// <summary>A screen view that records what the manager does to it.</summary>
public sealed class ProbeView : GUIBase
{
    public readonly List<string> Calls = new();

    public override bool Show(object[]? parameter)
    {
        // Recorded before the base call, so "Show" stands ahead of anything base.Show sets off.
        Calls.Add("Show");
        return base.Show(parameter);
    }

    public override void Hide(object[]? parameter)
    {
        Calls.Add("Hide");
        base.Hide(parameter);
    }

    /// <summary>
    /// Unlike Show and Hide, these callbacks record the call without running the base version.
    /// </summary>
    public override void OnBeginShowing() => Calls.Add("BeginShowing");
    public override void OnEndShowing() => Calls.Add("EndShowing");
    public override void OnBeginHidding() => Calls.Add("BeginHidding");
    public override void OnEndHidding() => Calls.Add("EndHidding");
    public override void OnBackKeyAndroid() => Calls.Add("Back");

    public int Count(string call) => Calls.Count(c => c == call);
}

public sealed class ProbeHandler : GUIHandlerBase
{
}

/// <summary>
/// A screen template with one panel; every build places the panel further right so a re-created
/// screen can be told from the first one.
/// </summary>
public sealed class ProbeTemplate(string name, int sortingOrder)
{
    /// <summary>
    /// Raised only after the FailNext check, so a failed attempt is not counted and the next
    /// success is still build 1.
    /// </summary>
    public int Builds;
    /// <summary>
    /// Works once: Build clears it before throwing, which lets the following attempt succeed.
    /// </summary>
    public bool FailNext;

    /// <summary>
    /// Builds count from 1, so the first panel rests at (100, 50, 0) and the second at (200, 50,
    /// 0).
    /// </summary>
    public static Vector3 PanelRest(int build) => new(100f * build, 50f, 0f);

    public SceneObject Build(Transform root)
    {
        if (FailNext)
        {
            FailNext = false;
            throw new InvalidOperationException("broken template");
        }
        Builds++;
        var canvas = UIFactory.Canvas(root, name, sortingOrder);
        canvas.SceneObject.AddComponent<ProbeView>();
        var panel = UIFactory.Element(canvas.Transform, "Panel", new(0.5f, 0.5f), Vector2.Zero, new(200f, 100f));
        panel.Transform.LocalPosition = PanelRest(Builds);
        return canvas.SceneObject;
    }
}

public abstract class ScreenTest : GameTest
{
    protected readonly GUIManager Manager;

    protected ScreenTest()
    {
        Manager = new SceneObject("GUIManager").AddComponent<GUIManager>();
        // Every id below GUIName.Count starts as an empty slot, and AddScreen later fills just the
        // ones a test needs.
        for (var i = 0; i < GUIName.Count; i++) Manager.SetHandler(i, null);
    }

    protected ProbeHandler AddScreen(int id, ProbeTemplate template, GUIHideAction hideAction = GUIHideAction.Disable)
    {
        var handler = GUIScreens.AddHandler<ProbeHandler>(Manager, "Probe" + id, template.Build, hideAction);
        Manager.SetHandler(id, handler);
        return handler;
    }

    /// <summary>A one-second horizontal slide: in from the right, out to the right.</summary>
    protected static void Slide(GUIHandlerBase handler)
    {
        handler.guiAnimType = GUIAnimationType.Scripting;
        handler.showAnim = GUIAnimShowHide.MoveHorizontal;
        handler.hideAnim = GUIAnimShowHide.MoveHorizontal;
        // Curve values are offsets in screen widths: 1 is a full screen to the right and 0 is the
        // resting place. The show runs from 1 to 0 and the hide from 0 to 1, each in one second.
        handler.showCurve = AnimationCurve.Linear(0f, 1f, 1f, 0f);
        handler.hideCurve = AnimationCurve.Linear(0f, 0f, 1f, 1f);
    }

    protected static ProbeView View(GUIHandlerBase handler) => (ProbeView)handler.gui!;

    protected static Transform Panel(GUIHandlerBase handler) => handler.guiCanvas!.Transform.Find("Panel")!;
}
