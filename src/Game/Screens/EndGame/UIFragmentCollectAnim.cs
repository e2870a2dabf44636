using EpochArena.Game.UI;

namespace EpochArena.Game.Screens;

/// <summary>
/// The fragment icons of the result screen: they pop out around a start point, then fly one after
/// another into the progress bar. Spent icons are reused by later matches rather than piling up,
/// so a flight never waits behind the icons of earlier ones.
/// </summary>
public sealed class UIFragmentCollectAnim : Behaviour
{
    public const float AppearSeconds = 0.3f;

    public Vector2 collectStartPosition;
    public Vector2 collectEndPosition;

    /// <summary>Builds one icon under the given parent: a "Model" image for the worn treat's picture over a drawn clock.</summary>
    public Func<Transform, RectTransform> fragmentObject = Icon;

    /// <summary>The picture of the treat the player wears; none shows the drawn clock.</summary>
    public string? treatTexture;

    public float randomOffset = 70f;
    public List<RectTransform> fragments = new();

    /// <summary>Called as each icon lands, so the bar can answer it.</summary>
    public Action? onFragmentArrived;

    // Scatter is presentation: it must not draw from the match's random numbers.
    private GameRandom? scatter;

    public void CreateFragment(int count)
    {
        scatter ??= new GameRandom(World.Random.Seed ^ 0x5A17);
        for (var i = 0; i < count; i++)
        {
            var icon = fragments.Find(f => !f.SceneObject.ActiveSelf) ?? NewIcon();
            Dress(icon);
            icon.Transform.LocalScale = Vector3.Zero;
            icon.AnchoredPosition = collectStartPosition;
            icon.SceneObject.SetActive(true);
            var offset = new Vector2(scatter.Range(-randomOffset, randomOffset), scatter.Range(-randomOffset, randomOffset));
            Tweens.MoveLocal(icon.Transform, new Vector3(collectStartPosition + offset, 0f), AppearSeconds).SetEase(Ease.OutBack).SetTarget(this);
            Tweens.Scale(icon.Transform, 1f, AppearSeconds).SetEase(Ease.OutBack).SetTarget(this);
        }
    }

    public static RectTransform Icon(Transform parent)
    {
        var holder = UIFactory.Element(parent, "Fragment", new(0f, 0f), Vector2.Zero, new(64f, 64f));
        holder.Pivot = new Vector2(0.5f, 0.5f);
        ShopItemArt.Clock(holder);
        var model = UIFactory.Image(UIFactory.Fill(holder.Transform, "Model", -10f), Color.White);
        model.PreserveAspect = true;
        return holder;
    }

    private void Dress(RectTransform icon)
    {
        var model = icon.Transform.Find("Model")?.SceneObject;
        var clock = icon.Transform.Find("Clock")?.SceneObject;
        if (model?.GetComponent<Image>() is { } picture) picture.Texture = treatTexture;
        model?.SetActive(treatTexture != null);
        clock?.SetActive(treatTexture == null);
    }

    private RectTransform NewIcon()
    {
        var icon = fragmentObject(Transform);
        fragments.Add(icon);
        return icon;
    }

    public void FlyToTarget(float interval, float duration)
    {
        var order = 0;
        foreach (var icon in fragments)
        {
            if (!icon.SceneObject.ActiveSelf) continue;
            Tweens.MoveLocal(icon.Transform, new Vector3(collectEndPosition, 0f), duration)
                .SetDelay(order++ * interval)
                .SetEase(Ease.InQuad)
                .SetTarget(this)
                .OnComplete(() => Arrive(icon));
        }
    }

    private void Arrive(RectTransform icon)
    {
        if (!icon.SceneObject.ActiveSelf) return;
        icon.SceneObject.SetActive(false);
        onFragmentArrived?.Invoke();
    }

    protected override void OnDestroy() => Tweens.Kill(this);
}
