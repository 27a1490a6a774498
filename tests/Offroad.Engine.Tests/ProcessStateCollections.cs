namespace Offroad.Engine.Tests;

/// <summary>Tests that install the process-wide log sink run alone, so no other test's errors reach it.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class LogSinkCollection
{
    public const string Name = "Log sink";
}

/// <summary>Tests that pause the process-wide listener, or rely on it playing, run one after another.</summary>
[CollectionDefinition(Name)]
public sealed class AudioListenerCollection
{
    public const string Name = "Audio listener";
}
