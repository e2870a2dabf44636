/*
 * Keeps one text block that Update builds on the first frame the debug flag is on, then hides and
 * shows again without rebuilding. While it is on, each frame refreshes the font size and the
 * figures, which Line formats from HardwareInfo.
 */
namespace EpochArena.Game.Platform;

/// <summary>Green figures over everything while the hardware overlay is on: frame rate, score, tier and the machine.</summary>
public sealed class HardwareDebugOverlay : Behaviour
{
    public const string Format = "\n\nFPS: {0}\n\nHSCORE: {1} - {2} \n\n {3}";
    private static readonly Color Green = new(0.2f, 1f, 0.3f);

    public HardwareInfo? info;
    private Text? text;
    private int firstFrame;
    private float firstTime;

    protected override void Update()
    {
        var on = info != null && info.enableDebug;
        if (!on)
        {
            text?.SceneObject.SetActive(false);
            return;
        }
        if (text == null)
        {
            var canvas = UIBuilder.CreateCanvas("HardwareOverlay", 1000);
            canvas.Transform.SetParent(Transform, worldPositionStays: false);
            text = UIBuilder.CreateText("Figures", canvas, "", 30f, TextAlignment.TopLeft);
            text.GetComponent<RectTransform>()!.Stretch(24f, 24f, 24f, 24f);
            text.Wrap = false;
            text.Color = Green;
            text.OutlineColor = new Color(0f, 0f, 0f, 0.7f);
            text.OutlineWidth = 2f;
            // Counting starts here and is not restarted by hiding, so the rate shown is an average
            // since the text was built: 600 frames over 10 seconds read 60.
            firstFrame = Time.FrameCount;
            firstTime = Time.RealtimeSinceStartup;
        }
        text.SceneObject.SetActive(true);
        // Scales with screen width: 30 at 1920 pixels, 15 at 960.
        text.FontSize = (int)(Camera.ScreenSize.X / 1920f * 30f);
        text.Content = Line(info!, Time.FrameCount - firstFrame, Time.RealtimeSinceStartup - firstTime);
    }

    /// <summary>
    /// With no time elapsed, as on the frame that builds the text, the rate reads 0 instead of
    /// dividing by zero.
    /// </summary>
    public static string Line(HardwareInfo info, int frames, float seconds) =>
        string.Format(System.Globalization.CultureInfo.InvariantCulture, Format,
            seconds > 0f ? (int)(frames / seconds) : 0, MathF.Round(info.userHardwareScore),
            DeviceProfile.GetDeviceProfileByScore(info.userHardwareScore), info.userHardware);
}
