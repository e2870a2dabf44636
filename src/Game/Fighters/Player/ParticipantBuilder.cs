/*
 * Assembles the object tree of a participant in code: a root carrying the controller and its main
 * components, with child objects for the crowd, the combat detector, the range ring and the
 * labels. The generic build creates each component, then hands the same instances to the age,
 * sound, fight handler and controller, so they act on shared state. Pools call it through a
 * registered factory, while the local player is built directly and then recoloured and given
 * input. Nothing here starts a participant; PlayerController.Init must run afterwards to give it
 * data, a position and an age.
 */
using EpochArena.Game.Core;

namespace EpochArena.Game.Fighters;

/// <summary>
/// Builds a participant object with every component wired: crowd, movement, clock and combat
/// detectors, range marker, age and name labels. Bots, bosses and the local player share it.
/// </summary>
public static class ParticipantBuilder
{
    public const float MarkerHeight = 0.02f;
    // Over the label anchor at the ring's far edge: the age plate, and the name right above it (see PlayerNameHUD).
    public const float AgeLabelHeight = 1.2f;
    public static readonly Color AgePlate = new(0.06f, 0.07f, 0.12f, 0.78f);

    /// <summary>Registers a pool whose objects are participants of type <typeparamref name="T"/>.</summary>
    public static void RegisterPool<T>(string poolName) where T : PlayerController, new()
    {
        // The first registration of a name wins: a later call with another T changes nothing. The
        // factory runs when the pool calls it, not here, and names each object after its pool.
        if (!ObjectPool.IsRegistered(poolName)) ObjectPool.Register(poolName, () => Build<T>(poolName).SceneObject);
    }

    public static T Build<T>(string name) where T : PlayerController, new() => Build<T, CharacterGroup, PlayerCombatHandler>(name);

    /// <summary>A participant whose crowd and fight handling are of the given kinds (the boss has its own).</summary>
    public static T Build<T, TGroup, THandler>(string name)
        where T : PlayerController, new()
        where TGroup : CharacterGroup, new()
        where THandler : PlayerCombatHandler, new()
    {
        // The bot tag is the default for all kinds; BuildMainPlayer replaces it after the build.
        var root = new SceneObject(name) { Tag = TagName.Bot };
        var controller = root.AddComponent<T>();

        var groupObject = Child(root, "Group", Vector3.Zero);
        var group = groupObject.AddComponent<TGroup>();

        var movement = root.AddComponent<PlayerMovement>();
        movement.movementRoot = root.Transform;
        // The group must exist by now, since its groupMovement is copied into the movement here.
        movement.characterGroupMovement = group.groupMovement;

        var collect = root.AddComponent<CollectableDetector>();

        var detectorObject = Child(root, "CombatDetector", Vector3.Zero);
        detectorObject.Tag = CombatDetector.DetectorTag;
        var sphere = detectorObject.AddComponent<SphereCollider>();
        var detector = detectorObject.AddComponent<CombatDetector>();
        detector.player = controller;
        detector.sphereCollider = sphere;

        var markerObject = Child(root, "RangeMarker", new Vector3(0, MarkerHeight, 0));
        var markerHud = markerObject.AddComponent<CombatDetectorHUD>();
        markerHud.BuildRing(markerObject.Transform);
        detector.combatDetectorHUD = markerHud;

        var labels = Child(root, "Labels", Vector3.Zero);
        // Both labels hang under this one anchor, so moving it carries the age and the name
        // together.
        markerHud.labelAnchor = labels.Transform;
        var ageHud = Child(labels, "AgeLabel", new Vector3(0, AgeLabelHeight, 0)).AddComponent<PlayerAgeHUD>();
        ageHud.ageText = ageHud.SceneObject.AddComponent<WorldText>();
        ageHud.ageText.Background = AgePlate;
        // Same height as the age label on purpose: the gap between them comes from
        // PlayerNameHUD.BaseOffset, so raising only one of them would break the pairing.
        var nameHud = Child(labels, "NameLabel", new Vector3(0, AgeLabelHeight, 0)).AddComponent<PlayerNameHUD>();
        nameHud.ageText = nameHud.SceneObject.AddComponent<WorldText>();

        var age = root.AddComponent<PlayerAge>();
        age.playerAgeHUD = ageHud;
        age.combatDetectorHUD = markerHud;
        age.playerNameHUD = nameHud;
        var sound = root.AddComponent<PlayerSoundController>();
        sound.playerAge = age;

        var handler = root.AddComponent<THandler>();
        handler.playerMovement = movement;
        handler.characterGroup = group;
        // The controller has no detector field of its own; it scans, resizes and hides the ring
        // through this reference.
        handler.combatDetector = detector;
        handler.collectableDetector = collect;
        handler.playerAge = age;
        handler.playerSoundController = sound;

        // These fields are declared non-null but start out null, so one left unset here fails only
        // later, when Init uses it.
        controller.characterGroup = group;
        controller.playerMovement = movement;
        controller.collectableDetector = collect;
        controller.playerAge = age;
        controller.combatHandler = handler;
        controller.playerNameHUD = nameHud;
        return controller;
    }

    /// <summary>The local player: a participant with sounds on and the input handler attached.</summary>
    public static MainPlayerController BuildMainPlayer(string name = "MainPlayer")
    {
        var player = Build<MainPlayerController>(name);
        player.SceneObject.Tag = TagName.Player;
        // Build has already linked both HUDs to the age, which is why the null checks are waived
        // here.
        var ring = player.playerAge.combatDetectorHUD!;
        ring.MarkAsLocalPlayer(GroundMarks.PlayerDisc(ring.scaleRoot!));
        var age = player.playerAge.playerAgeHUD!;
        age.ageText!.Border = StatusColors.Player;
        age.normalColor = StatusColors.Player;
        player.playerNameHUD.normalColor = StatusColors.Player;
        player.combatHandler.enableSFX = true;
        player.collectableDetector.enableSFX = true;
        var input = player.SceneObject.AddComponent<MainPlayerInputHandler>();
        input.playerMovement = player.playerMovement;
        player.mainPlayerInputHandler = input;
        return player;
    }

    private static SceneObject Child(SceneObject parent, string name, Vector3 localPosition)
    {
        var child = new SceneObject(name);
        child.Transform.SetParent(parent.Transform, false);
        // Set after parenting, so the offset counts from the parent: the age label sits 1.2 above
        // the label anchor.
        child.Transform.LocalPosition = localPosition;
        return child;
    }
}
