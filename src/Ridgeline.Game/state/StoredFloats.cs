namespace Ridgeline.Game.State;

/// <summary>
/// What a stored float that is not a finite number (NaN, an infinity, a value beyond the float
/// range) reads as. The volumes are 0 or 1 in practice: minus infinity is silence, anything else full
/// volume, as every start sets them. Any other float is dropped and reads its reader's default.
/// </summary>
public static class StoredFloats
{
    public static float? NonFinite(string key, float value)
    {
        var state = BrawnManager.Instance;
        if (key != state.MusicPPName && key != state.SoundPPName) return null;
        return float.IsNegativeInfinity(value) ? 0f : 1f;
    }
}
