namespace Grimbolt.Ads;

/// A load under way: the ad, the game time it completes at, and its outcome, drawn when it started.
internal readonly record struct PendingLoad(AdBase Ad, float Due, string? Failure);
