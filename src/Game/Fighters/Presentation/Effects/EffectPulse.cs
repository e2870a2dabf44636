/*
 * One clock drives the pulse: Play rewinds it, Update advances it in unscaled time, and Apply
 * turns the elapsed fraction into scale and colour until Hide parks it.
 */
namespace EpochArena.Game.Fighters;

/// <summary>A part of an effect that grows and fades once over its duration (a level-up ring); idle headless.</summary>
public sealed class EffectPulse : Behaviour
{
    public LineRenderer? line;
    public float duration = 0.5f;
    public float startScale = 0.2f;
    public float endScale = 1f;
    public Color startColor = Color.White;
    public Color endColor = Color.White.WithAlpha(0f);
    public Ease ease = Ease.OutQuad;

    /// <summary>
    /// float.MaxValue means idle, so nothing moves before the first Play.
    /// </summary>
    private float elapsed = float.MaxValue;

    public bool IsPlaying => elapsed < duration;

    public void Play()
    {
        elapsed = 0f;
        Apply(0f);
    }

    public void Hide()
    {
        elapsed = float.MaxValue;
        if (line != null) line.Visible = false;
    }

    protected override void Update()
    {
        if (!IsPlaying || !Presentation.Enabled) return;
        elapsed += Time.UnscaledDeltaTime;
        if (elapsed >= duration) Hide();
        else Apply(elapsed / duration);
    }

    private void Apply(float t)
    {
        // Easing shapes the scale only; the colour follows plain time. With the defaults, t = 0.5
        // eases to 0.75, giving scale 0.8 at alpha 0.5.
        var k = Easing.Evaluate(ease, t);
        Transform.LocalScale = Vector3.One * Mathf.Lerp(startScale, endScale, k);
        if (line == null) return;
        line.Visible = true;
        line.Color = Color.Lerp(startColor, endColor, t);
    }
}
