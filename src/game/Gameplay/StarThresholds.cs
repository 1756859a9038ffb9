namespace Grimbolt.Gameplay;

/// The least clock reading (whole seconds left, as the level's clock shows them) that earns three
/// stars and two stars. Any win earns at least one.
public readonly record struct StarThresholds(int ThreeStars, int TwoStars);
