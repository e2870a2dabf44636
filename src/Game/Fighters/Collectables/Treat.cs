/*
 * Dresses a pooled clock in the selected treat's model and keeps it inactive until its catch delay
 * is over. DelayInit hides it, the base class runs Init now or later, and Init ends in UpdateMesh,
 * which rebuilds the model if needed and switches the object on. The static fields cache the last
 * shop lookup for all treats; builtModel tracks this instance.
 */
using EpochArena.Game.Config;
using EpochArena.Game.Data;
using EpochArena.Game.Core;

namespace EpochArena.Game.Fighters;

/// <summary>A clock drawn with the treat model the user picked in the shop.</summary>
public class Treat : Collectable
{
    public const string DefaultTreatModel = "TreatClassicClock";

    /// <summary>Where the model under the clock is built; its children are replaced when the treat changes.</summary>
    public Transform? meshFilter;
    public string meshPathPrefix = "";
    public string materialPathPrefix = "";

    public static string currentTreatID = "";
    public static string currentMesh = "";

    static Treat() => GameStatics.OnReset(() =>
    {
        currentTreatID = "";
        currentMesh = "";
    });

    private string builtModel = "";

    public override void DelayInit(Dictionary<ValueType, float> values, float delay)
    {
        // Must come before the base call: with a delay of 0 that runs Init at once, and hiding
        // afterwards would leave a catchable clock inactive.
        SceneObject.SetActive(false);
        base.DelayInit(values, delay);
    }

    public override void Init(Dictionary<ValueType, float> values)
    {
        base.Init(values);
        UpdateModel();
    }

    public void UpdateModel() => UpdateMesh(UserDataService.Instance.UserData.selectedTreatID);

    public void UpdateMesh(string treatID)
    {
        if (treatID != currentTreatID)
        {
            currentTreatID = treatID;
            currentMesh = meshPathPrefix + GameConfigManager.Instance.shopConfigHelper.GetDataByID(treatID)?.resourcePath;
        }
        if (currentMesh != builtModel) BuildModel(currentMesh);
        SceneObject.SetActive(true);
    }

    public void ForceUpdateModel(string treatID) => UpdateMesh(treatID);

    private void BuildModel(string modelName)
    {
        if (meshFilter == null) return;
        for (var i = meshFilter.ChildCount - 1; i >= 0; i--) SceneObject.DestroyImmediate(meshFilter.GetChild(i).SceneObject);
        var recipe = ModelRecipeLibrary.Get(modelName) ?? ModelRecipeLibrary.Get(DefaultTreatModel);
        if (recipe == null) return;
        var parts = ModelBuilder.Build(recipe, meshFilter.SceneObject);
        Clock.AttachTo(meshFilter.GetChild(0).SceneObject, parts);
        // Stores the requested name even if the default model was built, so an unknown name does
        // not force a rebuild on each spawn.
        builtModel = modelName;
    }
}
