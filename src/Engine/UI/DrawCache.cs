namespace EpochArena.Engine;

/// <summary>
/// Marks a branch of the interface that seldom changes (a score panel, a ranking): the window keeps
/// a picture of the branch and shows that instead of drawing its pieces every frame, and draws the
/// pieces again only while something in the branch changes. Branches that move or fade every frame
/// gain nothing from it.
/// </summary>
public sealed class DrawCache : Component
{
}
