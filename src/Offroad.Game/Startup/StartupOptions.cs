using Offroad.Engine.Core;

namespace Offroad.Game.Startup;

/// <summary>What the host tells the start-up scene about the machine, kept on the world's context: overrides for runs that play another machine.</summary>
public static class StartupOptions
{
    /// <summary>The system language to use instead of the machine's (a playtest, <c>--system-language</c>); null reads the machine.</summary>
    public static string? SystemLanguageOverride
    {
        get => WorldContext.Current.Get<Slot>().SystemLanguage;
        set => WorldContext.Current.Get<Slot>().SystemLanguage = value;
    }

    /// <summary>The memory to tier by, in MB, instead of the machine's (<c>--memory-mb</c>, tests); null reads the machine.</summary>
    public static int? MemoryMbOverride
    {
        get => WorldContext.Current.Get<Slot>().MemoryMb;
        set => WorldContext.Current.Get<Slot>().MemoryMb = value;
    }

    private sealed class Slot
    {
        public string? SystemLanguage;
        public int? MemoryMb;
    }
}
