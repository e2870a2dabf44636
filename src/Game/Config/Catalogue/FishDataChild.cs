using System.Globalization;

namespace EpochArena.Game.Config;

/// <summary>
/// One row of the debug panel that edits hero tuning: four text fields over one catalogue record.
/// A field that does not hold a number leaves its stat as it was.
/// </summary>
public class FishDataChild
{
    private PlayerData? data;

    public string idInput = "";
    public string speedInput = "";
    public string rushInput = "";
    public string energyInput = "";

    public void Init(PlayerData playerData)
    {
        data = playerData;
        idInput = playerData.Id;
        speedInput = playerData.MoveSpeed.ToString(CultureInfo.InvariantCulture);
        rushInput = playerData.RushSpeed.ToString(CultureInfo.InvariantCulture);
        energyInput = playerData.MaxEnergy.ToString(CultureInfo.InvariantCulture);
    }

    public PlayerData? Save()
    {
        if (data == null) return null;
        if (float.TryParse(speedInput.Trim(), NumberStyles.Float, CultureInfo.InvariantCulture, out var speed)) data.MoveSpeed = speed;
        if (float.TryParse(rushInput.Trim(), NumberStyles.Float, CultureInfo.InvariantCulture, out var rush)) data.RushSpeed = rush;
        if (int.TryParse(energyInput.Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var energy)) data.MaxEnergy = energy;
        return data;
    }
}
