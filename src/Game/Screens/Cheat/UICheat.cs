/*
 * Runs the testers' popup as a set of pages, of which ShowPanel activates the one whose object
 * name matches. Show gathers the pages, hooks ShowMenu to the code page and opens on that page, so
 * a menu closed and shown again asks for the code again. A correct code leads to the menu page,
 * whose buttons call back into this view.
 */
using EpochArena.Game.Core;
using EpochArena.Game.Services;
using EpochArena.Game.UI;

namespace EpochArena.Game.Screens;

/// <summary>The testers' menu: the access code first, then the switches, the config refresh and the AI level.</summary>
public sealed class UICheat : GUIBase
{
    public UICheatPasswordPanel? passwordPanel;
    public UICheatMenuPanel? menuPanel;
    public List<UICheatPanel> allPanels = new();

    public override bool Show(object[]? parameter)
    {
        // Pages are built inactive, so a search without inactive objects would miss them.
        allPanels = SceneObject.GetComponentsInChildren<UICheatPanel>(includeInactive: true);
        if (passwordPanel != null)
        {
            passwordPanel.onPasswordCorrect = ShowMenu;
            CheatManager.Instance.enableCheat = true;
            ShowPanel(passwordPanel.SceneObject.Name);
        }
        return base.Show(parameter);
    }

    public void ShowPanel(string name)
    {
        // A name that matches no page hides them all.
        foreach (var panel in allPanels)
        {
            Development.Log("show panel " + panel.SceneObject.Name + " " + name, LogType.Error);
            if (panel.SceneObject.Name == name) panel.Show();
            else panel.Hide();
        }
    }

    public void ShowMenu()
    {
        if (menuPanel != null) ShowPanel(menuPanel.SceneObject.Name);
    }

    public void OnRefreshConfigButton()
    {
        Development.Log("refresh config", LogType.Error);
        Messenger.SendMessage(new RefreshConfigMessage());
    }

    public void Close() => Hide(null);

    public override void OnBackKeyAndroid() => Close();
}
