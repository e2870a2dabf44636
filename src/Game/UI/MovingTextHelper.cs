namespace EpochArena.Game.UI;

/// <summary>
/// A caption that scrolls sideways when it is wider than its box: two copies of the text follow each
/// other so the loop has no gap.
/// </summary>
public sealed class MovingTextHelper : Behaviour
{
    private const float StepPerFrame = 1f;

    public Text? first;
    public Text? second;
    private float width;
    private bool scrolling;

    public bool IsScrolling => scrolling;

    public void SetSongNameAndInit(string text)
    {
        if (first == null || second == null) return;
        first.Content = text;
        second.Content = text;
        width = first.PreferredWidth;
        SetX(first, 0f);
        SetX(second, width);
        var ownWidth = GetComponent<RectTransform>()?.Size.X ?? 0f;
        scrolling = width > ownWidth;
        second.SceneObject.SetActive(scrolling);
    }

    protected override void Update()
    {
        if (!scrolling || first == null || second == null) return;
        Scroll(first);
        Scroll(second);
    }

    private void Scroll(Text field)
    {
        var x = field.Transform.LocalPosition.X - StepPerFrame;
        SetX(field, x < -width ? width : x);
    }

    private static void SetX(Text field, float x)
    {
        var p = field.Transform.LocalPosition;
        field.Transform.LocalPosition = p with { X = x };
    }
}
