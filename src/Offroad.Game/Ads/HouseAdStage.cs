namespace Offroad.Game.Ads;

/// <summary>
/// The one full-screen house advertisement on screen, whichever network put it there: what it
/// promotes, its countdown and whether it may be closed yet. Networks start and end it; the
/// overlay draws it and forwards the player's close and click.
/// </summary>
public sealed class HouseAdStage
{
    /// <summary>The game's own jeeps and modes an advertisement promotes: heading, line.</summary>
    public static readonly (string Title, string Line)[] Promotions =
    {
        ("SUMMIT WARDEN", "The top jeep of the garage, for the steepest climbs and the deepest mud."),
        ("GLACIER MOLE", "Snow chains not included. Grip included."),
        ("THIRTY CAREER LEVELS", "Mud, rivers, rolling logs and a parking spot at the end of each."),
        ("THE GARAGE", "Engines, brakes, exhaust tips and a snorkel for every jeep."),
        ("STORMCREST", "Already in your garage: take it up the ridge today."),
        ("DAILY GIFTS", "Come back tomorrow: seven days of coins and two jeeps."),
    };

    public interface IOwner
    {
        /// <summary>The countdown ran out (a rewarded video has now been watched to the end).</summary>
        void CountdownFinished();
        /// <summary>The player closed it; <paramref name="watched"/> says whether the countdown had run out.</summary>
        void Closed(bool watched);
        void Clicked();
    }

    private IOwner? owner;

    public bool IsShowing => owner is not null;
    public AdFormat Format { get; private set; }
    public int Promotion { get; private set; }
    public float Length { get; private set; }
    public float Remaining { get; private set; }
    public bool Rewarded => Format == AdFormat.Rewarded;
    /// <summary>A rewarded video may be closed at any time (losing the reward); the others once their countdown ran out.</summary>
    public bool CanClose => IsShowing && (Rewarded || Remaining <= 0f);
    public bool CountdownDone => IsShowing && Remaining <= 0f;
    /// <summary>The frame on which the advertisement last took a key (so the screens below ignore it).</summary>
    public long KeysTakenOnFrame { get; set; } = -1;
    /// <summary>Counts up each time an advertisement starts, so a drawer knows to lay it out anew.</summary>
    public int Serial { get; private set; }

    internal bool Begin(IOwner who, AdFormat format, float seconds, int promotion)
    {
        if (owner is not null) return false;
        owner = who;
        Format = format;
        Length = seconds;
        Remaining = seconds;
        Promotion = ((promotion % Promotions.Length) + Promotions.Length) % Promotions.Length;
        Serial++;
        return true;
    }

    /// <summary>Runs the countdown on real time, so it also runs while the game is paused.</summary>
    public void Tick(float realSeconds)
    {
        if (owner is null || Remaining <= 0f) return;
        Remaining -= realSeconds;
        if (Remaining <= 0f)
        {
            Remaining = 0f;
            owner.CountdownFinished();
        }
    }

    /// <summary>The close button; ignored while the advertisement may not be closed yet.</summary>
    public bool Close()
    {
        if (!CanClose) return false;
        var who = owner!;
        bool watched = Remaining <= 0f;
        owner = null;
        who.Closed(watched);
        return true;
    }

    public void Click() => owner?.Clicked();
}
