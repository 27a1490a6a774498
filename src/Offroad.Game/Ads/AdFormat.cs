namespace Offroad.Game.Ads;

public enum AdFormat { AdaptiveBanner, Banner, Interstitial, Rewarded, AppOpen }

/// <summary>How a secondary-network video ended.</summary>
public enum ShowCompletionState { Skipped, Completed, Undetermined }
