/*
 * Sets up screen handling for a scene: one GUIManager and, under it, a child object with a handler
 * for each screen. CreateManager clears the slots, fills them through AddHandler, and finally
 * publishes the manager to the match code through MatchServices.Screens. A handler only receives
 * its template as a delegate, so no view is built here. To add a screen, give it a GUIName index,
 * a handler type and a template, and register it before the manager is returned.
 */
using EpochArena.Game.Match;
using EpochArena.Game.Services;
using EpochArena.Game.UI;

namespace EpochArena.Game.Screens;

/// <summary>Creates the scene's screen manager with a handler for every screen that exists.</summary>
public static class GUIScreens
{
    public static GUIManager CreateManager(Camera? guiCamera = null)
    {
        var obj = new SceneObject("GUIManager");
        var manager = obj.AddComponent<GUIManager>();
        // The camera must be set before the first AddHandler call, because each handler copies it
        // from the manager when it is created; setting another one later would not reach them
        // through this code.
        manager.guiCamera = guiCamera;
        // Every index gets an entry first, so a name without a handler below holds null. This has
        // to run before the registrations, or it would wipe them.
        for (var i = 0; i < GUIName.Count; i++) manager.SetHandler(i, null);
        // Loading is the only screen registered with Destroy; the others use Disable. A screen
        // that is disabled and shown again must therefore reset its own state, as the result
        // screen does in Show.
        manager.SetHandler(GUIName.GUI_LoadingHandler, AddHandler<LoadingHandler>(manager, "Loading", LoadingTemplate.Build,
            GUIHideAction.Destroy));
        manager.SetHandler(GUIName.GUI_ChoseFishHandler, AddHandler<ChoseFishHandler>(manager, "ChoseFish", ChoseFishTemplate.Build,
            GUIHideAction.Disable));
        // Screens registered with Pop() zoom in and out; those without it leave the handler's
        // animation settings untouched.
        manager.SetHandler(GUIName.GUI_PauseGameHandler, AddHandler<PauseGameHandler>(manager, "PauseGame", PauseGameTemplate.Build,
            GUIHideAction.Disable, Pop()));
        manager.SetHandler(GUIName.GUI_LoadingAdsHandler, AddHandler<LoadingAdsHandler>(manager, "LoadingAds", LoadingAdsPopupTemplate.Build,
            GUIHideAction.Disable));
        manager.SetHandler(GUIName.GUI_RandomNationalityHandler, AddHandler<RandomNationalityHandler>(manager, "RandomNationality",
            RandomNationalityTemplate.Build, GUIHideAction.Disable, Pop()));
        manager.SetHandler(GUIName.GUI_ReviveHandler, AddHandler<ReviveHandler>(manager, "RevivePopup", ReviveTemplate.Build,
            GUIHideAction.Disable, Pop()));
        manager.SetHandler(GUIName.GUI_UITutorialHandler, AddHandler<UITutorialHandler>(manager, "UITutorial", UITutorialTemplate.Build,
            GUIHideAction.Disable));
        // The result screen has no zoom, while the progression offer that opens over it does.
        manager.SetHandler(GUIName.GUI_EndGameV2Handler, AddHandler<EndGameV2Handler>(manager, "EndGameV2", EndGameV2Template.Build,
            GUIHideAction.Disable));
        manager.SetHandler(GUIName.GUI_OfferProgressionHandler, AddHandler<OfferProgressionHandler>(manager, "OfferProgression",
            OfferProgressionTemplate.Build, GUIHideAction.Disable, Pop()));
        manager.SetHandler(GUIName.GUI_SettingsHandler, AddHandler<SettingsHandler>(manager, "Settings", SettingsTemplate.Build,
            GUIHideAction.Disable, Pop()));
        manager.SetHandler(GUIName.GUI_UICreditsHandler, AddHandler<UICreditsHandler>(manager, "UICredits", UICreditsTemplate.Build,
            GUIHideAction.Disable, Pop()));
        manager.SetHandler(GUIName.GUI_RatingHandler, AddHandler<RatingHandler>(manager, "Rating", RatingTemplate.Build,
            GUIHideAction.Disable, Pop()));
        manager.SetHandler(GUIName.GUI_TryAndOfferHandler, AddHandler<TryAndOfferHandler>(manager, "TryAndOffer", TryAndOfferTemplate.Build,
            GUIHideAction.Disable, Pop()));
        manager.SetHandler(GUIName.GUI_UICheatHandler, AddHandler<UICheatHandler>(manager, "UICheat", UICheatTemplate.Build,
            GUIHideAction.Disable, Pop()));
        manager.SetHandler(GUIName.GUI_MapOceanHandler, AddHandler<MapOceanHandler>(manager, "MapOcean", MapOceanTemplate.Build,
            GUIHideAction.Disable));
        // This handler is kept in a variable because it needs a setting that AddHandler has no
        // parameter for, and it is set before the handler is registered.
        var minimap = AddHandler<UIMapHandler>(manager, "UIMap", UIMapTemplate.Build, GUIHideAction.Disable);
        // Part of the match's view, not a screen over it: Escape still pauses and other screens still count as on top.
        minimap.processBackKey = false;
        manager.SetHandler(GUIName.GUI_UIMapHandler, minimap);
        // This replaces whatever was assigned before, so the match code talks to the manager
        // created last. It comes after the registrations, so the match never gets a manager with
        // empty slots.
        MatchServices.Screens = new GuiMatchScreens(manager);
        return manager;
    }

    /// <summary>Adds a handler for one screen under the manager's object.</summary>
    public static T AddHandler<T>(GUIManagerBase manager, string guiName, Func<Transform, SceneObject> template,
        GUIHideAction hideAction, (AnimationCurve Show, AnimationCurve Hide)? zoom = null) where T : GUIHandlerBase, new()
    {
        // The object is named after the handler's type, while guiName below carries the separate
        // screen name passed in.
        var obj = new SceneObject(typeof(T).Name);
        obj.Transform.SetParent(manager.Transform, worldPositionStays: false);
        // The fields are filled only after AddComponent returns, so a handler cannot rely on its
        // name, template or camera while it is being added.
        var handler = obj.AddComponent<T>();
        handler.guiName = guiName;
        handler.guiTemplate = template;
        handler.guiCamera = manager.guiCamera;
        handler.hideAction = hideAction;
        // The two curves and the animation type are set together, since the curves alone would not
        // select the zoom. With Pop() the screen grows from 0.6 to 1.06 in 0.12 seconds and
        // settles at 1 by 0.2; hiding shrinks it from 1 to 0.6 in 0.12.
        if (zoom is { } curves)
        {
            handler.guiAnimType = GUIAnimationType.Scripting;
            handler.showAnim = GUIAnimShowHide.Zoom;
            handler.hideAnim = GUIAnimShowHide.Zoom;
            handler.showCurve = curves.Show;
            handler.hideCurve = curves.Hide;
        }
        // The handler is returned unregistered; the caller has to pass it to SetHandler to tie it
        // to an index.
        return handler;
    }

    /// <summary>A quick zoom in with a slight overshoot, and a quicker zoom out.</summary>
    public static (AnimationCurve Show, AnimationCurve Hide) Pop() => (
        new AnimationCurve(new Keyframe(0f, 0.6f, 0f, 4f), new Keyframe(0.12f, 1.06f), new Keyframe(0.2f, 1f)),
        AnimationCurve.EaseInOut(0f, 1f, 0.12f, 0.6f));
}
