using EpochArena.Game.Config;

namespace EpochArena.Game.Flow;

/// <summary>The screens the game flow opens between the menus and a match.</summary>
public interface IFlowScreens
{
    void ShowLoading(Func<float> getProgress);
    void HideLoading();

    /// <summary>The hero-selection screen, on its shop view when <paramref name="openShop"/> is true.</summary>
    void ShowHome(bool openShop);

    void CloseAll();

    /// <summary>The matchmaking screen showing <paramref name="botNames"/> arrive; false when it cannot be shown, so the caller loads the match itself.</summary>
    bool ShowRandomNationality(List<NameInfo> botNames, Action onCompleted);
}
