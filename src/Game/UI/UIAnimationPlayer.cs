/*
 * Animates child elements from curves: Play looks up a clip added earlier with AddClip, Bind turns
 * its tracks into live targets, and LateUpdate samples them each frame until the clip's length is
 * reached. Bind and Sample share the bound list, whose entries belong to the current clip and are
 * replaced by the next successful Play. Time comes from Time.GameTime.
 */
using EpochArena.Game.Core;

namespace EpochArena.Game.UI;

/// <summary>
/// Plays named <see cref="UIAnimationClip"/>s on its object's children. Values are relative to the
/// pose the elements had when the clip started, and the last sample stays when a clip ends.
/// </summary>
public sealed class UIAnimationPlayer : Behaviour
{
    private readonly Dictionary<string, UIAnimationClip> clips = new();
    /// <summary>
    /// Resting is read once in Bind. Sample computes from it rather than from the current pose, so
    /// offsets do not add up from frame to frame.
    /// </summary>
    private readonly List<(Transform Target, UIAnimationTrack Track, Vector3 Resting, CanvasGroup? Group)> bound = new();
    private float startTime;
    private bool playing;

    /// <summary>The current clip.</summary>
    public UIAnimationClip? clip;

    public bool IsPlaying => playing;

    public void AddClip(UIAnimationClip added, string name) => clips[name] = added;

    public UIAnimationClip? GetClip(string name) => clips.GetValueOrDefault(name);

    /// <summary>Starts the clip registered under <paramref name="name"/>; false when there is none.</summary>
    public bool Play(string name)
    {
        if (!clips.TryGetValue(name, out var found)) return false;
        clip = found;
        Bind(found);
        startTime = Time.GameTime;
        playing = true;
        // Applies the first pose within this call instead of leaving it to the next LateUpdate.
        // Bind has to run first, because Sample walks the list it fills.
        Sample(0f);
        return true;
    }

    protected override void LateUpdate()
    {
        if (!playing || clip == null) return;
        var t = Time.GameTime - startTime;
        // The time is capped so the final sample lands exactly on the end: with length 0.5 and t =
        // 0.52 it samples 0.5, then playing turns false.
        Sample(Math.Min(t, clip.length));
        if (t >= clip.length) playing = false;
    }

    private void Bind(UIAnimationClip played)
    {
        bound.Clear();
        foreach (var track in played.tracks)
        {
            var target = Resolve(track.path);
            if (target == null)
            {
                Development.Log("UIAnimationPlayer: no element '" + track.path + "' under " + Name, LogType.Warning);
                continue;
            }
            var rest = track.property switch
            {
                UIAnimProperty.Scale => target.LocalScale,
                UIAnimProperty.RotationZ => target.LocalEulerAngles,
                _ => target.LocalPosition,
            };
            // Found once here rather than on every sampled frame.
            var group = track.property == UIAnimProperty.Alpha
                ? target.SceneObject.GetComponent<CanvasGroup>() ?? target.SceneObject.AddComponent<CanvasGroup>()
                : null;
            bound.Add((target, track, rest, group));
        }
    }

    private Transform? Resolve(string path)
    {
        var current = Transform;
        // An empty path means the player's own object; a path with a missing part yields null, and
        // Bind skips that track with a warning.
        if (string.IsNullOrEmpty(path)) return current;
        foreach (var part in path.Split('/'))
        {
            current = current.Find(part);
            if (current == null) return null;
        }
        return current;
    }

    private void Sample(float t)
    {
        foreach (var (target, track, rest, group) in bound)
        {
            var v = track.curve.Evaluate(t);
            switch (track.property)
            {
                case UIAnimProperty.OffsetX:
                    target.LocalPosition = rest with { X = rest.X + v };
                    break;
                case UIAnimProperty.OffsetY:
                    target.LocalPosition = rest with { Y = rest.Y + v };
                    break;
                case UIAnimProperty.Scale:
                    target.LocalScale = rest * v;
                    break;
                case UIAnimProperty.RotationZ:
                    target.LocalEulerAngles = rest with { Z = rest.Z + v };
                    break;
                case UIAnimProperty.Alpha:
                    // Not null here, since Bind finds or adds a group for each Alpha track.
                    group!.Alpha = v;
                    break;
            }
        }
    }
}
