/*
 * Supplies the puppet that the skeleton and skin tests share, as JSON text plus a loader that
 * makes up its art. Load parses Json through Loader, which knows just the names in Sprites. Tests
 * assert exact numbers, names and slot positions from the text, so a change here changes what they
 * expect.
 */
using Grimbolt.Skeleton;

namespace Grimbolt.Tests.SkeletonRuntime;

/// A two-bone puppet with a body, a hat that each skin draws differently, and three small clips.
internal static class SkeletonFixture
{
    /// <summary>
    /// Slot order sets the indexes tests use (body 0, hat 1). Red leaves out the body to exercise
    /// the fallback to default, blue lists its slots in the opposite order, and "tick" has no
    /// duration so that its last key at 1 decides.
    /// </summary>
    public const string Json = """
    {
      "name": "puppet",
      "bones": [
        { "name": "root" },
        { "name": "arm", "parent": "root", "x": 1, "y": 0, "rotation": 0 }
      ],
      "slots": [
        { "name": "body", "bone": "root", "attachment": "body" },
        { "name": "hat", "bone": "arm", "attachment": "hat", "color": "#ff8000" }
      ],
      "skins": {
        "default": {
          "body": { "body": { "sprite": "art/t/body", "width": 1, "height": 2, "pivot": [0.5, 0] } },
          "hat": { "hat": { "sprite": "art/t/hat_plain", "width": 0.5, "height": 0.5 } }
        },
        "red": {
          "hat": { "hat": { "sprite": "art/t/hat_red", "width": 0.5, "height": 0.5, "x": 0.25 } }
        },
        "blue": {
          "hat": { "hat": { "sprite": "art/t/hat_blue", "width": 0.5, "height": 0.5 } },
          "body": { "body": { "sprite": "art/t/body_blue", "width": 1, "height": 2 } }
        }
      },
      "animations": {
        "wave": {
          "duration": 1,
          "bones": { "arm": { "rotate": [[0, 0], [1, 90]], "translate": [[0, 0, 0], [1, 0, 2]] } },
          "slots": { "hat": { "attachment": [[0, "hat"], [0.5, null]], "color": [[0, "#ffffffff"], [1, "#ffffff00"]] } }
        },
        "spin": { "duration": 1, "bones": { "arm": { "rotate": [[0, 0], [1, 360]] } } },
        "tick": { "bones": { "arm": { "scale": { "stepped": true, "keys": [[0, 1, 1], [0.5, 2, 3], [1, 4, 4]] } } } }
      }
    }
    """;

    /// <summary>
    /// Must hold each sprite named in Json, or the loader returns null and that attachment is left
    /// out.
    /// </summary>
    public static readonly string[] Sprites = ["art/t/body", "art/t/hat_plain", "art/t/hat_red", "art/t/hat_blue", "art/t/body_blue"];

    /// <summary>
    /// Hands back a function that makes the SVG text, not the text itself; an unlisted name gives
    /// null.
    /// </summary>
    public static Func<string>? Loader(string sprite) =>
        Array.IndexOf(Sprites, sprite) >= 0 ? () => $"<svg id=\"{sprite}\"/>" : null;

    /// <summary>
    /// Parses anew on each call, and turns a null result into an exception so that a broken fixture
    /// does not surface later as a null reference.
    /// </summary>
    public static SkeletonData Load() =>
        SkeletonData.Parse(Json, Loader) ?? throw new InvalidOperationException("fixture did not parse");
}
