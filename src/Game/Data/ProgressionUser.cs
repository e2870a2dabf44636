/*
 * Keeps a list used as a small lookup from map event to progression target. SetData replaces the
 * target of a listed event or adds a new entry, and lookups take the first match.
 */
using EpochArena.Game.Config;

namespace EpochArena.Game.Data;

/// <summary>Progression targets kept per map event.</summary>
public class ProgressionUser
{
    public List<ProgressionUserData> ListProgressionUser = new();

    public bool ContainsKey(MapEvent mapevent) => ListProgressionUser.Exists(d => d._MapEvent == mapevent);

    public void SetData(MapEvent mapevent, ProgressionUserInfo progressInfo)
    {
        var entry = ListProgressionUser.Find(d => d._MapEvent == mapevent);
        if (entry != null) entry._ProgressionUserInfos = progressInfo;
        else ListProgressionUser.Add(new ProgressionUserData { _MapEvent = mapevent, _ProgressionUserInfos = progressInfo });
    }

    /// <summary>
    /// For an unlisted event this returns a new record that is not added to the list.
    /// </summary>
    public ProgressionUserInfo GetData(MapEvent mapevent) =>
        ListProgressionUser.Find(d => d._MapEvent == mapevent)?._ProgressionUserInfos ?? new ProgressionUserInfo();
}

public class ProgressionUserData
{
    public MapEvent _MapEvent;
    public ProgressionUserInfo _ProgressionUserInfos = new();
}
