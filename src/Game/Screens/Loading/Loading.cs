using System.Globalization;
using EpochArena.Game.Core;
using EpochArena.Game.Services;
using EpochArena.Game.UI;

namespace EpochArena.Game.Screens;

/// <summary>The start-up screen: a bar and a percentage that follow a progress function.</summary>
public sealed class Loading : GUIBase
{
    public sealed class Data
    {
        public Func<float>? GetProgress;
    }

    public Slider? progressSlider;
    public Text? percentText;
    public Data? data;

    // Runs every frame while loading: the text is only rebuilt when the shown number changes.
    private int shownPercent = -1;

    public override bool Show(object[]? parameter)
    {
        SetProgress(0f);
        data = parameter is { Length: > 0 } && parameter[0] is Data d ? d : null;
        GameAnalytics.LogLoadingStart();
        return base.Show(parameter);
    }

    public override void Hide(object[]? parameter)
    {
        GameAnalytics.LogLoadingFinish();
        base.Hide(parameter);
    }

    protected override void Update()
    {
        base.Update();
        if (data?.GetProgress is { } progress) SetProgress(Math.Clamp(progress(), 0f, 1f));
    }

    public void SetProgress(float value)
    {
        if (progressSlider != null) progressSlider.Value = value;
        var percent = (int)(value * 100f);
        if (percentText == null || percent == shownPercent) return;
        shownPercent = percent;
        percentText.Content = string.Format(CultureInfo.InvariantCulture, "{0}%", percent);
    }
}
