/*
 * Counts down from six seconds after Show and reports one bool through the callback: true from
 * OnBuyClicked, false from OnNoClicked or when Update runs the time out. All of these end in
 * Answer, which stops the count, calls back and then hides the panel.
 */
using System.Globalization;

namespace EpochArena.Game.Match;

/// <summary>A six-second "continue?" panel; the decline button appears for its last two seconds.</summary>
public sealed class UITimeout : Behaviour
{
    private const float StartTime = 6f;
    private const float DeclineShownAt = 2f;

    public Text? timeCounterText;
    public SceneObject? noGo;
    public Action<bool>? onContinueCallback;
    public bool startCount;
    public float curTime;

    public void Show(Action<bool>? callback)
    {
        onContinueCallback = callback;
        noGo?.SetActive(false);
        if (timeCounterText != null) timeCounterText.Content = "6";
        curTime = StartTime;
        startCount = true;
        SceneObject.SetActive(true);
    }

    protected override void Update()
    {
        if (!startCount) return;
        curTime -= Time.DeltaTime;
        if (curTime <= DeclineShownAt) noGo?.SetActive(true);
        if (curTime <= 0f)
        {
            startCount = false;
            OnNoClicked();
            return;
        }
        // The cast drops the fraction, so 5.98 shows as 5 and the whole last second shows 0.
        if (timeCounterText != null) timeCounterText.Content = ((int)curTime).ToString(CultureInfo.InvariantCulture);
    }

    public void OnBuyClicked()
    {
        // An accept that comes after the count has stopped is ignored.
        if (!startCount) return;
        Answer(true);
    }

    public void OnNoClicked() => Answer(false);

    public void Hide() => SceneObject.SetActive(false);

    private void Answer(bool accepted)
    {
        startCount = false;
        onContinueCallback?.Invoke(accepted);
        Hide();
    }
}
