namespace Grimbolt.Devices;

/// A tip's one line, in both of the game's languages.
public sealed record TipText(string English, string Vietnamese);
