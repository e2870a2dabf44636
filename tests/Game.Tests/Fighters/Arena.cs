/*
 * Builds a bare EnvironmentManager from four edge transforms and a start point, so that a test can
 * choose the limits of movement by number.
 */
using EpochArena.Engine;

namespace EpochArena.Game.Tests;

/// <summary>An arena with only its edge markers, for the bounds rules.</summary>
internal static class Arena
{
    public static EnvironmentManager Build(float minX, float maxX, float minZ, float maxZ)
    {
        var arena = new SceneObject("Arena").AddComponent<EnvironmentManager>();
        // Each edge marker carries its limit on one axis, X for left and right, Z for bottom and
        // top; its other coordinates stay zero.
        arena.Left = Marker("Left", new Vector3(minX, 0, 0));
        arena.Right = Marker("Right", new Vector3(maxX, 0, 0));
        arena.Bottom = Marker("Bottom", new Vector3(0, 0, minZ));
        arena.Top = Marker("Top", new Vector3(0, 0, maxZ));
        arena.tutorialPoint = Marker("Start", Vector3.Zero);
        return arena;
    }

    private static Transform Marker(string name, Vector3 at)
    {
        var marker = new SceneObject(name);
        marker.Transform.Position = at;
        return marker.Transform;
    }
}
