/*
 * Animates one UI element from the rest pose noted when play begins. Both PlayGUIAnimation
 * overloads end in Begin, which stops any earlier run, records the rest pose and works out the
 * full offset once. From there LateUpdate or RunRoutine calls the same Step, each passing its own
 * counter and clock by reference, and only one of the two modes runs at a time. Step samples the
 * curve through Apply, lands exactly through ApplyCycleEnd, counts the cycle and calls Finish
 * after the last one. ForceEndAnim takes a shortcut to that same final state.
 */
using System.Collections;
using System.Globalization;
using EpochArena.Game.Core;

namespace EpochArena.Game.UI;

/// <summary>
/// Drives one property of its element by a curve: moves, turns, zooms, blinks or counts a number in a
/// text field, for one cycle, several or forever, forwards or backwards. Runs either per late frame
/// or as a routine stepping every 0.02 s.
/// </summary>
public sealed class GUIAnimation : Behaviour
{
    private const float RoutineStep = 0.02f;

    public bool autoPlay;
    public GUIAnimType animType;
    public float moveDistance;
    public Vector3 moveTo;
    public float rotAngle;
    public float zoomScale = 1f;
    public float showingPercent = 0.5f;
    public int fromInt;
    public int toInt;
    public float fromFloat;
    public float toFloat;
    public Text? textBox;
    /// <summary>
    /// The default lasts one second and goes from 0 to 1; for moves and turns, 0 is the rest pose
    /// and 1 the full offset.
    /// </summary>
    public AnimationCurve animCurve = AnimationCurve.Linear(0f, 0f, 1f, 1f);
    public GUIAnimPlayType playType;
    /// <summary>
    /// Read only when playType is Several. Cycles are counted as they finish, so a value of 0 still
    /// plays one.
    /// </summary>
    public int loopCount = 1;
    public bool isReverseAnim;
    /// <summary>
    /// When false, plays add up: two moves of 10 end 20 away. When true, a moved, turned or zoomed
    /// element goes back to its rest pose after the last cycle.
    /// </summary>
    public bool isResetPos;
    public bool isPlayRoutine;

    private Routine? animRoutine;
    /// <summary>
    /// The rest pose from which Apply builds its values. It stays fixed through the cycles of one
    /// run, so steps do not accumulate.
    /// </summary>
    private Vector3 oPosition;
    private Vector3 oEulerAngles;
    private Vector3 oScale = Vector3.One;
    /// <summary>
    /// The counter and offsets of routine mode; the fields starting with au hold the same for frame
    /// mode.
    /// </summary>
    private int playCount;
    private Vector3 move;
    private Vector3 rot;
    private bool updateAnim;
    private int auPlayCount;
    private Vector3 auMove;
    private Vector3 auRot;
    private float blinkScale = 1f;
    private float auStartTime;
    private float auRunTime;

    public event Action? AnimationBeginEvent;
    public event Action? AnimationEndEvent;

    /// <summary>True while either mode is running.</summary>
    public bool IsPlaying => updateAnim || (animRoutine?.IsRunning ?? false);

    /// <summary>Plays with the authored values; parameters 0..2 may replace reverse, reset and routine mode.</summary>
    public void PlayGUIAnimation(object[]? parameters)
    {
        // The flags must be read first, because Begin chooses the mode from isPlayRoutine.
        ReadFlags(parameters);
        Begin();
    }

    /// <summary>Plays <paramref name="type"/> with its value; a value of the wrong kind plays nothing.</summary>
    public void PlayGUIAnimation(GUIAnimType type, object? value, object[]? parameters)
    {
        // The type test of a case guards all the kinds it lists. A boxed int 5 is not a float, so
        // MoveHorizontal with it falls to default and leaves the fields and any running animation
        // as they were.
        switch (type)
        {
            case GUIAnimType.MoveHorizontal or GUIAnimType.MoveVertical when value is float distance:
                moveDistance = distance;
                break;
            case GUIAnimType.RotateX or GUIAnimType.RotateY or GUIAnimType.RotateZ when value is float angle:
                rotAngle = angle;
                break;
            case GUIAnimType.Zoom when value is float scale:
                zoomScale = scale;
                break;
            case GUIAnimType.Blink when value is float percent:
                showingPercent = percent;
                break;
            case GUIAnimType.MoveToWorldPos or GUIAnimType.MoveToLocalPos when value is Vector3 target:
                moveTo = target;
                break;
            // The value supplies just the target text; the number range comes from the from and to
            // fields.
            case GUIAnimType.ScrollInt or GUIAnimType.ScrollFloat when value is Text text:
                textBox = text;
                break;
            default:
                return;
        }
        // Set once the value is accepted and before Begin, which reads animType for the offsets.
        animType = type;
        PlayGUIAnimation(parameters);
    }

    /// <summary>Jumps to the end state of the running animation, as if its last cycle had finished.</summary>
    public void ForceEndAnim()
    {
        if (animRoutine is { IsRunning: true } && CanPlay)
        {
            StopRoutine(animRoutine);
            // Dropped before the end event, so that listeners already see IsPlaying as false.
            animRoutine = null;
            AnimationEndEvent?.Invoke();
            playCount = 0;
            ApplyForcedEnd(move, rot, RoutineDuration);
        }
        else if (updateAnim)
        {
            updateAnim = false;
            AnimationEndEvent?.Invoke();
            auPlayCount = 0;
            ApplyForcedEnd(auMove, auRot, FrameDuration);
        }
    }

    protected override void LateUpdate()
    {
        if (!updateAnim) return;
        if (!Step(ref auPlayCount, auMove, auRot, FrameDuration, ref auStartTime, ref auRunTime)) updateAnim = false;
    }

    protected override void OnDisable()
    {
        // A disabled element's routine is stopped by the engine; forget it so a later force-end is a no-op.
        animRoutine = null;
    }

    /// <summary>
    /// Two keys are the least that can span a length of time. Begin checks this before the
    /// durations below index into the keys.
    /// </summary>
    private bool CanPlay => animType != GUIAnimType.None && animCurve.Length >= 2;
    /// <summary>
    /// Frame mode measures from zero and routine mode from the first key, so they agree when that
    /// key is at 0. Keys at 0.5 and 2 give 2 s here and 1.5 s below.
    /// </summary>
    private float FrameDuration => animCurve.Keys[^1].time;
    private float RoutineDuration => animCurve.Keys[^1].time - animCurve.Keys[0].time;

    /// <summary>
    /// Entries that are missing or not bool keep the current setting, and a replaced setting stays
    /// in force for later plays.
    /// </summary>
    private void ReadFlags(object[]? parameters)
    {
        if (parameters == null) return;
        if (parameters.Length > 0 && parameters[0] is bool reverse) isReverseAnim = reverse;
        if (parameters.Length > 1 && parameters[1] is bool reset) isResetPos = reset;
        if (parameters.Length > 2 && parameters[2] is bool routine) isPlayRoutine = routine;
    }

    private void Begin()
    {
        // The old run must stop before the pose is read. The pose is taken as it stands, so a
        // replay midway starts from the point reached.
        StopRunning();
        RecordRest();
        if (!CanPlay) return;
        AnimationBeginEvent?.Invoke();
        var offset = MoveOffset();
        var angles = RotationOffset();
        // Loop starts with 1 too: Step does not lower the count in that mode, so it stays above
        // zero.
        var cycles = playType == GUIAnimPlayType.Several ? loopCount : 1;
        if (isPlayRoutine)
        {
            if (!IsActiveAndEnabled)
            {
                Development.Log("GUIAnimation on inactive '" + Name + "' cannot run as a routine", LogType.Warning);
                return;
            }
            move = offset;
            rot = angles;
            playCount = cycles;
            animRoutine = StartRoutine(RunRoutine());
        }
        else
        {
            auMove = offset;
            auRot = angles;
            auPlayCount = cycles;
            auStartTime = Time.GameTime;
            auRunTime = 0f;
            updateAnim = true;
            // The first step runs now with elapsed 0, so the element shows its starting value
            // without waiting for LateUpdate. A curve whose last key is at 0 finishes its first
            // cycle right here.
            if (!Step(ref auPlayCount, auMove, auRot, FrameDuration, ref auStartTime, ref auRunTime)) updateAnim = false;
        }
    }

    private void StopRunning()
    {
        updateAnim = false;
        if (animRoutine != null) StopRoutine(animRoutine);
        animRoutine = null;
    }

    private IEnumerator RunRoutine()
    {
        // The clock is local to this run, while move and rot are fields so that ForceEndAnim can
        // still use them after stopping the routine.
        var duration = RoutineDuration;
        var start = Time.GameTime;
        var elapsed = 0f;
        AnimationBeginEvent?.Invoke();
        while (Step(ref playCount, move, rot, duration, ref start, ref elapsed))
            yield return new WaitForSeconds(RoutineStep);
        animRoutine = null;
    }

    /// <summary>One step of either mode; false once no cycles remain.</summary>
    private bool Step(ref int cycles, Vector3 offset, Vector3 angles, float duration, ref float start, ref float elapsed)
    {
        // The value drawn uses the time measured at the end of the previous step. With a duration
        // of 1, a step that measures 1.02 is followed by one that skips this branch and lands on
        // the end value.
        if (elapsed < duration)
        {
            // Reversed play reads the curve backwards: 0.25 s into a 1 s curve it samples 0.75.
            var curveTime = isReverseAnim ? duration - elapsed : elapsed;
            Apply(animCurve.Evaluate(curveTime), offset, angles, elapsed, duration);
            // Taken from the game clock rather than by adding up steps, so long frames do not
            // stretch the animation.
            elapsed = Time.GameTime - start;
            return true;
        }
        ApplyCycleEnd(offset, angles, duration);
        if (playType != GUIAnimPlayType.Loop) cycles--;
        // The clock is reset before the events, which are raised for each cycle and not just for
        // the last.
        elapsed = 0f;
        start = Time.GameTime;
        AnimationEndEvent?.Invoke();
        if (cycles > 0)
        {
            AnimationBeginEvent?.Invoke();
            return true;
        }
        Finish();
        return false;
    }

    /// <summary>
    /// The curve value c may leave the range 0 to 1 if the curve does. Gradient has no case here,
    /// so it runs its time and events without changing the element.
    /// </summary>
    private void Apply(float c, Vector3 offset, Vector3 angles, float elapsed, float duration)
    {
        switch (animType)
        {
            case GUIAnimType.MoveHorizontal or GUIAnimType.MoveVertical or GUIAnimType.MoveToWorldPos or GUIAnimType.MoveToLocalPos:
                Transform.LocalPosition = oPosition + offset * c;
                break;
            case GUIAnimType.RotateX or GUIAnimType.RotateY or GUIAnimType.RotateZ:
                Transform.LocalEulerAngles = oEulerAngles + angles * c;
                break;
            case GUIAnimType.Zoom:
                // The curve adds to a factor of 1: with zoomScale 1, c going from 0 to 1 grows the
                // element from its rest size to twice that.
                Transform.LocalScale = oScale * zoomScale * (1f + c);
                break;
            case GUIAnimType.Blink:
                // With 1 s and showingPercent 0.3, forward play shows the element until 0.3 s and
                // then hides it; reversed play hides it first. Hidden means scale 0, so the
                // element stays active and its animation goes on.
                var visibleFirst = elapsed < duration * showingPercent;
                blinkScale = visibleFirst != isReverseAnim ? 1f : 0f;
                Transform.LocalScale = oScale * blinkScale;
                break;
            case GUIAnimType.ScrollInt:
                // Halves go to the even neighbour: 0 to 5 at c 0.5 gives 2.5, written as 2.
                WriteNumber(Math.Round(fromInt + c * (toInt - fromInt), MidpointRounding.ToEven).ToString(CultureInfo.InvariantCulture));
                break;
            case GUIAnimType.ScrollFloat:
                WriteNumber((fromFloat + c * (toFloat - fromFloat)).ToString(CultureInfo.InvariantCulture));
                break;
        }
    }

    /// <summary>
    /// Puts the element at the exact end of the cycle, since the last timed step usually falls
    /// short. Numbers come straight from their end fields, so they are exact even if the curve does
    /// not end at 1.
    /// </summary>
    private void ApplyCycleEnd(Vector3 offset, Vector3 angles, float duration)
    {
        switch (animType)
        {
            case GUIAnimType.Blink:
                blinkScale = isReverseAnim ? 0f : 1f;
                Transform.LocalScale = oScale * blinkScale;
                break;
            case GUIAnimType.ScrollInt or GUIAnimType.ScrollFloat:
                WriteFinalNumber();
                break;
            default:
                Apply(animCurve.Evaluate(isReverseAnim ? 0f : duration), offset, angles, duration, duration);
                break;
        }
    }

    private void ApplyForcedEnd(Vector3 offset, Vector3 angles, float duration)
    {
        // Blink and the number types are skipped because Finish sets their end state itself.
        if (animType is not (GUIAnimType.Blink or GUIAnimType.ScrollInt or GUIAnimType.ScrollFloat))
            Apply(animCurve.Evaluate(isReverseAnim ? 0f : duration), offset, angles, duration, duration);
        Finish();
    }

    /// <summary>The state an element keeps once its last cycle is over.</summary>
    private void Finish()
    {
        switch (animType)
        {
            case GUIAnimType.Blink:
                // Blink finishes visible whichever way it ran, although a reversed cycle ends
                // hidden.
                blinkScale = 1f;
                Transform.LocalScale = oScale;
                break;
            case GUIAnimType.ScrollInt or GUIAnimType.ScrollFloat:
                WriteFinalNumber();
                break;
            case GUIAnimType.Gradient:
                break;
            default:
                if (isResetPos)
                {
                    Transform.LocalPosition = oPosition;
                    Transform.LocalEulerAngles = oEulerAngles;
                    Transform.LocalScale = oScale;
                }
                else
                {
                    RecordRest();
                }
                break;
        }
    }

    private void WriteFinalNumber()
    {
        if (animType == GUIAnimType.ScrollInt)
            WriteNumber((isReverseAnim ? fromInt : toInt).ToString(CultureInfo.InvariantCulture));
        else
            WriteNumber((isReverseAnim ? fromFloat : toFloat).ToString(CultureInfo.InvariantCulture));
    }

    private void WriteNumber(string value)
    {
        // Without a text field the numbers are dropped while timing and events go on.
        if (textBox != null) textBox.Content = value;
    }

    private void RecordRest()
    {
        oPosition = Transform.LocalPosition;
        oEulerAngles = Transform.LocalEulerAngles;
        oScale = Transform.LocalScale;
    }

    /// <summary>
    /// Worked out once per play, so changing moveTo midway has no effect until the next one.
    /// MoveToLocalPos takes the distance still to go: from x 10 to x 30 the offset is 20, and c 0.5
    /// puts the element at 20.
    /// </summary>
    private Vector3 MoveOffset() => animType switch
    {
        GUIAnimType.MoveHorizontal => new Vector3(moveDistance, 0f, 0f),
        GUIAnimType.MoveVertical => new Vector3(0f, moveDistance, 0f),
        GUIAnimType.MoveToWorldPos => Transform.InverseTransformPoint(moveTo),
        GUIAnimType.MoveToLocalPos => moveTo - Transform.LocalPosition,
        _ => Vector3.Zero,
    };

    private Vector3 RotationOffset() => animType switch
    {
        GUIAnimType.RotateX => new Vector3(rotAngle, 0f, 0f),
        GUIAnimType.RotateY => new Vector3(0f, rotAngle, 0f),
        GUIAnimType.RotateZ => new Vector3(0f, 0f, rotAngle),
        _ => Vector3.Zero,
    };
}
