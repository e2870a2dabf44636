using System.Globalization;

namespace EpochArena.Game.Core;

public static class Utils
{
    private const float RadToDeg = 57.29578f;

    /// <summary>Heading of a 2D direction in degrees, measured from +y toward +x.</summary>
    public static float ToAngle(Vector2 p) => MathF.Atan2(p.X, p.Y) * RadToDeg;

    /// <summary>Heading of a ground direction in degrees, measured from +z toward +x.</summary>
    public static float ToAngle(Vector3 p) => MathF.Atan2(p.X, p.Z) * RadToDeg;

    /// <summary>
    /// Short clock text: "5", "45", "01:05", "10:00", "01:02:05". Seconds lose their leading zero
    /// when there are no minutes, and zero minutes vanish even under hours ("01:5").
    /// </summary>
    public static string CalTime(double timeInSecond)
    {
        var t = (long)timeInSecond;
        var h = t / 3600;
        var m = t % 3600 / 60;
        var s = t % 60;
        var hours = t < 3600 ? "" : (t <= 35999 ? "0" : "") + h.ToString(CultureInfo.InvariantCulture) + ":";
        var minutes = m == 0 ? "" : (m <= 9 ? "0" : "") + m.ToString(CultureInfo.InvariantCulture) + ":";
        var seconds = (s <= 9 && m > 0 ? "0" : "") + s.ToString(CultureInfo.InvariantCulture);
        return hours + minutes + seconds;
    }

    /// <summary>
    /// Puts an object and all its descendants on a layer. Our renderers have no sorting layers,
    /// so <paramref name="alls"/> changes nothing beyond the layer itself.
    /// </summary>
    public static void SetLayerAllChild(SceneObject obj, string layerName, bool alls)
    {
        obj.Layer = layerName;
        var transform = obj.Transform;
        for (var i = 0; i < transform.ChildCount; i++)
            SetLayerAllChild(transform.GetChild(i).SceneObject, layerName, alls);
    }

    /// <summary>A counter plus <paramref name="added"/>, stopping at int.MaxValue instead of wrapping negative.</summary>
    public static int AddSaturated(int counter, int added) => (int)Math.Clamp((long)counter + added, int.MinValue, int.MaxValue);

    /// <summary>Member of <typeparamref name="T"/> by name, any letter case, or by its number; anything else throws.</summary>
    public static T ToEnum<T>(string value) where T : struct, Enum
    {
        if (!Enum.TryParse<T>(value, ignoreCase: true, out var result) || !Enum.IsDefined(result))
            throw new ArgumentException($"'{value}' is not a member of {typeof(T).Name}.", nameof(value));
        return result;
    }
}
