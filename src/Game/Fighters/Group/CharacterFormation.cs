namespace EpochArena.Game.Fighters;

/// <summary>Where each character of a group of a given size stands, before the group's formation scale.</summary>
public sealed class CharacterFormation
{
    public Vector3[] formationSlots = Array.Empty<Vector3>();
    public bool nonUniformFormation;
    public float nonUniformFormationOffset;

    /// <summary>Slot anchor times the scale, with fresh random jitter on x and z when the formation is non-uniform.</summary>
    public Vector3 GetSlotPosition(int slotIndex, float scaleMultiplier)
    {
        var p = formationSlots[slotIndex] * scaleMultiplier;
        if (!nonUniformFormation) return p;
        var o = nonUniformFormationOffset;
        return new Vector3(p.X + World.Random.Range(-o, o), p.Y, p.Z + World.Random.Range(-o, o));
    }
}
