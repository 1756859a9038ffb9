namespace Grimbolt.Ads;

/// <summary>A load under way: the ad, the game time it completes at, and its outcome, drawn when it started.</summary>
internal readonly record struct PendingLoad(AdBase Ad, float Due, string? Failure);
