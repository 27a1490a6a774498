using System.Globalization;
using Offroad.Engine.Core;
using Offroad.Engine.Storage;
using Offroad.Game.State;

namespace Offroad.Game.Input;

/// <summary>A stored setting with its range and default; a missing value reads as the default.</summary>
public sealed record SettingRange(string Key, float Min, float Max, float Default, float Step)
{
    /// <summary>The stored value; one out of range (or not a number) reads as the default, with one log line per world.</summary>
    public float Read()
    {
        if (!Prefs.HasKey(Key)) return Default;
        float v = Prefs.GetFloat(Key, Default);
        if (float.IsFinite(v) && v >= Min - 1e-4f && v <= Max + 1e-4f) return Math.Clamp(v, Min, Max);
        if (WorldContext.Current.Get<Reported>().Keys.Add(Key))
            // Written as an error so the line stays when diagnostic logging is off.
            Log.Error($"The stored \"{Key}\" was {v.ToString(CultureInfo.InvariantCulture)}, outside {Min.ToString(CultureInfo.InvariantCulture)} to {Max.ToString(CultureInfo.InvariantCulture)}; it reads as {Default.ToString(CultureInfo.InvariantCulture)}.");
        return Default;
    }

    public void Write(float value)
    {
        if (!float.IsFinite(value)) value = Default;
        Prefs.SetFloat(Key, MathF.Round(Math.Clamp(value, Min, Max) / Step) * Step);
        WorldContext.Current.Get<Reported>().Keys.Remove(Key);
        PlayerSettings.Changed();
    }

    private sealed class Reported
    {
        public readonly HashSet<string> Keys = new();
    }
}

/// <summary>
/// The comfort settings of the settings screen: dead zones, steering sensitivity, the three
/// volumes, the interface scale and the colour-blind cues. Each change is stored at once and
/// applied at once (<see cref="Applied"/> listeners on the world's context put it to use).
/// </summary>
public static class PlayerSettings
{
    public static readonly SettingRange StickDeadZone = new(PrefKeys.StickDeadZone, 0f, 0.6f, 0.2f, 0.05f);
    public static readonly SettingRange TriggerDeadZone = new(PrefKeys.TriggerDeadZone, 0f, 0.5f, 0.05f, 0.05f);
    public static readonly SettingRange SteerSensitivity = new(PrefKeys.SteerSensitivity, 0.5f, 2f, 1f, 0.1f);
    public static readonly SettingRange MasterVolume = new(PrefKeys.MasterVolume, 0f, 1f, 1f, 0.05f);
    public static readonly SettingRange MusicVolume = new(PrefKeys.MusicVolume, 0f, 1f, 0.8f, 0.05f);
    public static readonly SettingRange EffectsVolume = new(PrefKeys.EffectsVolume, 0f, 1f, 1f, 0.05f);
    /// <summary>Shrinks only: the screens are laid out for the whole reference size, so a larger factor would push them off the edges.</summary>
    public static readonly SettingRange InterfaceScale = new(PrefKeys.InterfaceScale, 0.7f, 1f, 1f, 0.05f);

    public static bool ColourBlindMode
    {
        get
        {
            int v = Prefs.GetInt(PrefKeys.ColourBlindMode);
            if (v is 0 or 1) return v == 1;
            if (WorldContext.Current.Get<ReportedFlag>().Once)
                Log.Error($"The stored \"{PrefKeys.ColourBlindMode}\" was {v}; it reads as 0.");
            return false;
        }
        set
        {
            Prefs.SetInt(PrefKeys.ColourBlindMode, value ? 1 : 0);
            Changed();
        }
    }

    /// <summary>The dead zones and sensitivity the drive reads.</summary>
    public static ControlComfort Comfort => new(StickDeadZone.Read(), TriggerDeadZone.Read(), SteerSensitivity.Read());

    /// <summary>Puts every setting to use in the current world: the host's volumes and interface scale.</summary>
    public static void Apply()
    {
        Engine.Audio.AudioListener.MasterVolume = MasterVolume.Read();
        Engine.Audio.AudioListener.MusicVolume = MusicVolume.Read();
        Engine.Audio.AudioListener.EffectsVolume = EffectsVolume.Read();
        Engine.UI.InterfaceScale.Current = InterfaceScale.Read();
    }

    internal static void Changed() => Apply();

    private sealed class ReportedFlag
    {
        private bool done;
        public bool Once => !done && (done = true);
    }
}

/// <summary>How the gamepad's analog controls are read: the dead zones, and how strongly the steering answers.</summary>
public readonly record struct ControlComfort(float StickDeadZone, float TriggerDeadZone, float SteerSensitivity)
{
    public static readonly ControlComfort Default = new(0.2f, 0.05f, 1f);
}
