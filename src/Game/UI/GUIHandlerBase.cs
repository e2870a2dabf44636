/*
 * Takes one screen through the states of GUIStatus and keeps it in step with its GUIBase view.
 * Show builds the screen through Init and InitExc when there is no live one, then starts
 * RunGUIAnimation or, without an animation type, switches it on at once; Hide runs the same
 * routine the other way. The view's Show and Hide call back into this handler, so the status is
 * changed before the view is called and the nested call finds nothing to do. A hidden screen stays
 * switched off for reuse or is removed by DestroyLater.
 */
using System.Collections;
using EpochArena.Game.Core;

namespace EpochArena.Game.UI;

/// <summary>
/// Lives in the scene from the start and owns one screen: creates it from its template on the first
/// show, runs its show and hide transitions, and hides or destroys it.
/// </summary>
public abstract class GUIHandlerBase : Behaviour
{
    /// <summary>
    /// Seconds between the steps of a scripted transition. Placement follows the game clock, so
    /// this sets the smoothness and not the length.
    /// </summary>
    private const float TransitionStep = 0.02f;
    /// <summary>
    /// Seconds after hiding in which a new Show can still keep the screen.
    /// </summary>
    private const float DestroyDelay = 0.2f;
    /// <summary>
    /// Init registers the clips under these names and RunGUIAnimation plays them by the same ones.
    /// </summary>
    private const string ShowClipName = "showAnimClip";
    private const string HideClipName = "hideAnimClip";

    /// <summary>Builds the screen under the given root and returns its object.</summary>
    public Func<Transform, SceneObject>? guiTemplate;
    public bool processBackKey = true;
    public string guiName = "";
    public Camera? guiCamera;
    public GUIAnimationType guiAnimType;
    public GUIAnimShowHide showAnim;
    public GUIAnimShowHide hideAnim;
    /// <summary>
    /// For moves and turns, curve value 0 is the resting place and 1 is fully away, so a screen
    /// that slides in runs from 1 to 0. For Zoom the value multiplies the resting scale, so 1 is at
    /// rest.
    /// </summary>
    public AnimationCurve? showCurve;
    public AnimationCurve? hideCurve;
    public UIAnimationClip? showAnimClip;
    public UIAnimationClip? hideAnimClip;
    public GUIHideAction hideAction;

    public GUIStatus status;
    public SceneObject? guiObject;
    public GUIBase? gui;
    public Canvas? guiCanvas;
    public Transform? rootGUI;

    /// <summary>
    /// Handles of the transitions, kept so that the opposite request can stop the one under way.
    /// </summary>
    protected Routine? showingGUI;
    protected Routine? hiddingGUI;
    private Routine? destroyingGUI;

    /// <summary>
    /// Resting values of the canvas's direct children in child order, so index i means the same
    /// child in all three lists.
    /// </summary>
    protected List<Vector3> oPosition = new();
    protected List<Vector3> oEulerAngles = new();
    protected List<Vector3> oScale = new();

    public event Action? onBeginShowing;
    public event Action? onEndShowing;
    public event Action? onBeginHidding;
    public event Action? onEndHidding;

    /// <summary>
    /// The status alone is not enough, as it can still say Showed after the object was destroyed
    /// elsewhere.
    /// </summary>
    public bool IsShowed() => status == GUIStatus.Showed && HasLiveScreen;

    /// <summary>False before the first show and after the screen's object was destroyed by someone else (a scene unload).</summary>
    private bool HasLiveScreen => gui is { IsAlive: true };

    public T? GetGUI<T>() where T : GUIBase => gui is { IsAlive: true } ? gui as T : null;

    /// <summary>Creates the screen unless it already exists; false when creating it failed.</summary>
    public bool Init()
    {
        try
        {
            if (status > GUIStatus.Invalid && HasLiveScreen) return true;
            // Clears a status left by a screen destroyed elsewhere; an old Showed would make Show
            // return early without a new screen.
            status = GUIStatus.Invalid;
            guiObject = InitExc();
            // InitExc reports failure as null, which leaves the status Invalid. Show judges by
            // that status and not by the value returned here.
            if (guiObject != null)
            {
                status = GUIStatus.Ready;
                // Must follow InitExc, which sets guiCanvas, and come before a transition moves
                // the children.
                CaptureRestingValues();
            }
            if (guiAnimType == GUIAnimationType.AnimationClip && gui?.animController is { } player)
            {
                if (showAnimClip != null) player.AddClip(showAnimClip, ShowClipName);
                if (hideAnimClip != null) player.AddClip(hideAnimClip, HideClipName);
            }
            return true;
        }
        catch (Exception e)
        {
            Development.Log("Init GUI panel - Init " + GetType().Name + "Exception - " + e, LogType.Error);
            return false;
        }
    }

    /// <summary>Builds the screen from the template and links its view; null when that fails.</summary>
    public virtual SceneObject? InitExc()
    {
        SceneObject? created = null;
        try
        {
            // Prefers the assigned root, then a scene object named GUIRoot, and creates one if
            // neither exists.
            var root = rootGUI ?? SceneObject.Find("GUIRoot")?.Transform ?? new SceneObject("GUIRoot").Transform;
            if (guiTemplate == null) throw new InvalidOperationException(GetType().Name + " has no template");
            created = guiTemplate(root);
            // A template may ignore the root it is given; its local placement is kept when it is
            // moved there.
            if (created.Transform.Parent != root) created.Transform.SetParent(root, worldPositionStays: false);
            gui = created.GetComponentInChildren<GUIBase>(includeInactive: true)
                ?? throw new InvalidOperationException("template '" + created.Name + "' has no screen view");
            LinkView();
            guiCanvas = created.GetComponentInChildren<Canvas>(includeInactive: true);
            if (guiCanvas != null) guiCanvas.RenderCamera = guiCamera;
            return created;
        }
        catch (Exception e)
        {
            Development.Log("Error:" + e.Message, LogType.Error);
            // Removes a half-built screen; created is still null if the template itself threw.
            // Clearing gui makes HasLiveScreen false, so the next Show tries again.
            if (created != null) SceneObject.Destroy(created);
            gui = null;
            guiCanvas = null;
            return null;
        }
    }

    public virtual bool Show(object[]? parameter)
    {
        if (status == GUIStatus.Invalid || !HasLiveScreen) Init();
        // A status that is still Invalid after Init means that building the screen failed.
        if (status is < GUIStatus.Ready or > GUIStatus.Hidden)
        {
            Development.Log("Invalid status!", LogType.Error);
            return false;
        }
        // Showing again before a pending destruction keeps the screen instead of losing it.
        if (destroyingGUI != null) StopRoutine(destroyingGUI);
        destroyingGUI = null;
        switch (status)
        {
            // The view's Show calls this method again during a show and ends here. So does a
            // repeated request, whose parameters are not passed to the view from here.
            case GUIStatus.Showing or GUIStatus.Showed:
                return true;
            case GUIStatus.Hiding:
                status = GUIStatus.Showing;
                // Left running, the hide would go on to switch the screen off. The show plays from
                // its beginning, not from the point the hide had reached.
                StopRoutine(hiddingGUI);
                showingGUI = StartRoutine(RunGUIAnimation(true, showAnim, showCurve, parameter));
                return true;
        }
        if (guiAnimType != GUIAnimationType.None)
        {
            status = GUIStatus.Showing;
            showingGUI = StartRoutine(RunGUIAnimation(true, showAnim, showCurve, parameter));
            return true;
        }
        // Set before gui.Show, whose nested call must find Showed and return; with the status
        // still Ready the two would call each other without end.
        status = GUIStatus.Showed;
        guiObject!.SetActive(true);
        gui!.Show(parameter);
        onBeginShowing?.Invoke();
        onEndShowing?.Invoke();
        return true;
    }

    public virtual void Hide(object[]? parameter)
    {
        if (guiObject == null || guiObject.IsDestroyed) return;
        switch (status)
        {
            // Hiding goes through the routine even without an animation type; with Direct it then
            // passes without a wait.
            case GUIStatus.Ready or GUIStatus.Showed:
                status = GUIStatus.Hiding;
                hiddingGUI = StartRoutine(RunGUIAnimation(false, hideAnim, hideCurve, parameter));
                break;
            case GUIStatus.Showing:
                status = GUIStatus.Hiding;
                // Stops the unfinished show so that it cannot set the status to Showed later.
                StopRoutine(showingGUI);
                hiddingGUI = StartRoutine(RunGUIAnimation(false, hideAnim, hideCurve, parameter));
                break;
            // The view's Hide calls back into this method during a hide and ends here.
            case GUIStatus.Hiding or GUIStatus.Hidden:
                break;
            default:
                Development.Log("Invalid status!", LogType.Error);
                break;
        }
    }

    protected override void OnEnable()
    {
        if (gui is { IsAlive: true }) LinkView();
    }

    /// <summary>
    /// Makes the view and the handler point at each other. The events are cleared first so that
    /// linking again from OnEnable does not call the view twice; this drops other listeners too,
    /// which then have to subscribe again.
    /// </summary>
    private void LinkView()
    {
        var view = gui!;
        onBeginShowing = null;
        onEndShowing = null;
        onBeginHidding = null;
        onEndHidding = null;
        view.handler = this;
        onBeginShowing += view.OnBeginShowing;
        onEndShowing += view.OnEndShowing;
        onBeginHidding += view.OnBeginHidding;
        onEndHidding += view.OnEndHidding;
    }

    private void CaptureRestingValues()
    {
        oPosition = new List<Vector3>();
        oEulerAngles = new List<Vector3>();
        oScale = new List<Vector3>();
        // Without a canvas the lists stay empty, which matches the empty child list in
        // RunGUIAnimation.
        if (guiCanvas == null) return;
        foreach (var child in guiCanvas.Transform.Children)
        {
            oPosition.Add(child.LocalPosition);
            oEulerAngles.Add(child.LocalEulerAngles);
            oScale.Add(child.LocalScale);
        }
    }

    private IEnumerator RunGUIAnimation(bool isShowing, GUIAnimShowHide kind, AnimationCurve? curve, object[]? parameter)
    {
        if (guiObject == null || guiObject.IsDestroyed || gui == null) yield break;
        if (isShowing)
        {
            guiObject.SetActive(true);
            gui.Show(parameter);
            onBeginShowing?.Invoke();
            foreach (var anim in guiObject.GetComponentsInChildren<GUIAnimation>(includeInactive: true))
                if (anim.autoPlay) anim.PlayGUIAnimation(Array.Empty<object>());
        }
        else
        {
            onBeginHidding?.Invoke();
        }

        var duration = 0f;
        var children = new List<Transform>();
        if (kind != GUIAnimShowHide.Direct)
        {
            // A kind other than Direct needs a curve of two or more keys, in clip mode too; the
            // time between the first and last key is the length.
            if (curve == null || curve.Length < 2) yield break;
            duration = curve.Keys[^1].time - curve.Keys[0].time;
            if (guiCanvas != null) children.AddRange(guiCanvas.Transform.Children);
        }
        var start = Time.GameTime;
        var elapsed = 0f;

        // Values are matched by index, so the child count must equal the captured one. If it
        // differs, the movement is skipped and the screen goes straight to its end state.
        if (guiAnimType == GUIAnimationType.Scripting && kind != GUIAnimShowHide.Direct && children.Count == RestingList(kind).Count)
        {
            var offset = TransitionOffset(kind);
            while (elapsed < duration)
            {
                PlaceChildren(children, kind, offset, curve!.Evaluate(elapsed));
                elapsed = Time.GameTime - start;
                yield return new WaitForSeconds(TransitionStep);
            }
            // The last step usually falls short of the end, so a show is snapped into place here.
            // After a hide this puts the children back for the next show, with no wait before the
            // screen is switched off.
            RestoreChildren(children);
        }
        else if (guiAnimType == GUIAnimationType.AnimationClip)
        {
            var clip = isShowing ? showAnimClip : hideAnimClip;
            if (gui.animController is { } player && clip != null)
            {
                player.clip = clip;
                player.Play(isShowing ? ShowClipName : HideClipName);
                yield return new WaitForSeconds(clip.length);
            }
        }

        if (isShowing)
        {
            // End listeners run while the status is still Showing, so IsShowed is false inside
            // them on this path.
            onEndShowing?.Invoke();
            status = GUIStatus.Showed;
            yield break;
        }
        onEndHidding?.Invoke();
        // Must come before SetActive(false): disabling makes a GUIAnimation forget its routine,
        // and ForceEndAnim would then leave it midway.
        foreach (var anim in guiObject.GetComponentsInChildren<GUIAnimation>(includeInactive: true)) anim.ForceEndAnim();
        // When the hide began at the view, selfHide is true and its Hide has already run.
        // Otherwise it is called now, while the status is still Hiding, so its call back into this
        // handler does nothing.
        if (!gui.selfHide) gui.Hide(parameter);
        guiObject.SetActive(false);
        status = GUIStatus.Hidden;
        if (hideAction == GUIHideAction.Destroy) destroyingGUI = StartRoutine(DestroyLater());
    }

    /// <summary>
    /// The status stays Hidden during the wait, so a Show in that time stops this routine and
    /// reuses the screen. Afterwards Invalid makes the next Show build a new one.
    /// </summary>
    private IEnumerator DestroyLater()
    {
        if (guiObject == null) yield break;
        yield return new WaitForSeconds(DestroyDelay);
        destroyingGUI = null;
        SceneObject.Destroy(guiObject);
        guiObject = null;
        gui = null;
        guiCanvas = null;
        status = GUIStatus.Invalid;
    }

    /// <summary>
    /// The default serves the three rotations; Direct is ruled out before the call.
    /// </summary>
    private List<Vector3> RestingList(GUIAnimShowHide kind) => kind switch
    {
        GUIAnimShowHide.MoveHorizontal or GUIAnimShowHide.MoveVertical => oPosition,
        GUIAnimShowHide.Zoom => oScale,
        _ => oEulerAngles,
    };

    /// <summary>How far a screen travels or turns at curve value 1: moves go one whole canvas away.</summary>
    private Vector3 TransitionOffset(GUIAnimShowHide kind)
    {
        // The screen size is used when there is no canvas. Zoom gets a zero offset, as
        // PlaceChildren scales by the curve value alone.
        var size = guiCanvas?.Size ?? Camera.ScreenSize;
        return kind switch
        {
            GUIAnimShowHide.MoveHorizontal => new Vector3(size.X, 0f, 0f),
            GUIAnimShowHide.MoveVertical => new Vector3(0f, size.Y, 0f),
            GUIAnimShowHide.RotateX => new Vector3(90f, 0f, 0f),
            GUIAnimShowHide.RotateY => new Vector3(0f, 90f, 0f),
            GUIAnimShowHide.RotateZ => new Vector3(0f, 0f, 90f),
            _ => Vector3.Zero,
        };
    }

    /// <summary>
    /// Values are built from the captured ones and not the current ones, so steps do not add up. On
    /// a canvas 1280 wide, a horizontal move at c 0.5 puts a child 640 to the right of its resting
    /// place.
    /// </summary>
    private void PlaceChildren(List<Transform> children, GUIAnimShowHide kind, Vector3 offset, float c)
    {
        for (var i = 0; i < children.Count; i++)
        {
            switch (kind)
            {
                case GUIAnimShowHide.MoveHorizontal or GUIAnimShowHide.MoveVertical:
                    children[i].LocalPosition = oPosition[i] + offset * c;
                    break;
                case GUIAnimShowHide.Zoom:
                    children[i].LocalScale = oScale[i] * c;
                    break;
                default:
                    children[i].LocalEulerAngles = oEulerAngles[i] + offset * c;
                    break;
            }
        }
    }

    private void RestoreChildren(List<Transform> children)
    {
        // The three lists are filled together, so one bound serves them all. Position, angles and
        // scale are restored whichever kind ran.
        for (var i = 0; i < children.Count && i < oPosition.Count; i++)
        {
            children[i].LocalPosition = oPosition[i];
            children[i].LocalEulerAngles = oEulerAngles[i];
            children[i].LocalScale = oScale[i];
        }
    }
}
