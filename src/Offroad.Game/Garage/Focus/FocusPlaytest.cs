namespace Offroad.Game.Garage.Focus;

/// <summary>Placeholder until the keyboard walk is written.</summary>
public static class FocusPlaytest
{
    public static int Run(TextWriter output)
    {
        output.WriteLine("focus playtest: not written yet");
        return 1;
    }
}
