/*
 * Turns skeleton JSON text into a SkeletonData. Read parses the text and runs the section readers
 * in a fixed order, because slots refer to bones, skins to slots, and animations to both. Names
 * are resolved to list indices along the way, and the posed Skeleton later uses those indices to
 * reach its own bones and slots. Structural mistakes such as duplicate names or a missing parent
 * throw and end in a logged null, while skins or animations that mention unknown slots, bones or
 * art lose just that part with a warning.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Grimbolt.Engine;

namespace Grimbolt.Skeleton;

/// <summary>Reads the game's skeleton JSON:</summary>
/// <code>
/// { "name": "figure", "skin": "initial skin (optional)",
///   "bones": [ { "name": "hip", "parent": "root", "x": 0, "y": 0.9, "rotation": 0, "scaleX": 1, "scaleY": 1 } ],
///   "slots": [ { "name": "torso", "bone": "torso", "attachment": "torso", "color": "#ffffffff" } ],
///   "skins": { "default": { "slot": { "attachment": { "sprite": "art/figure/torso", "x": 0, "y": 0,
///              "rotation": 0, "width": 0.5, "height": 0.7, "pivot": [0.5, 0] } } } },
///   "animations": { "idle": { "duration": 1.2, "loop": true,
///       "bones": { "head": { "rotate": [[0, 0], [0.6, 5]], "translate": [[0, 0, 0]], "scale": [[0, 1, 1]] } },
///       "slots": { "hair": { "attachment": [[0, "hair"], [0.5, null]], "color": [[0, "#ffffffff"]] } } } } }
/// </code>
/// A key list may also be written { "stepped": true, "keys": [...] }. Bone values are relative to the
/// setup pose: degrees added, offsets added, scale factors multiplied.
internal static class SkeletonJsonReader
{
    /// <summary>
    /// Catches three exception types: JsonException for broken syntax, FormatException from the
    /// checks below, and InvalidOperationException, which JsonElement throws when a value has the
    /// wrong kind, such as a string where a number belongs.
    /// </summary>
    public static SkeletonData? Read(string json, Func<string, Func<string>?> svgLoaderForSprite)
    {
        // Declared outside the try so the catch can put it in the log; it stays "?" when the text
        // fails before its name is read.
        var name = "?";
        try
        {
            // The document is disposed when this method returns, and its elements die with it. The
            // readers therefore copy strings and numbers into their own objects and arrays, and no
            // JsonElement may be kept in the result.
            using var doc = JsonDocument.Parse(json, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) throw new FormatException("the top level is not an object");
            name = OptionalString(root, "name") ?? "?";
            var bones = ReadBones(root);
            var slots = ReadSlots(root, bones);
            var skins = ReadSkins(root, name, slots, svgLoaderForSprite);
            var animations = ReadAnimations(root, name, bones, slots);
            // The constructor indexes bones, slots, skins and animations by name with
            // ToDictionary, which throws ArgumentException on a repeated key. The catch below does
            // not take that type, so the readers must reject duplicates first with a
            // FormatException.
            return new SkeletonData(name, bones, slots, skins, animations, OptionalString(root, "skin"));
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException)
        {
            Log.Error($"Skeleton: cannot read skeleton \"{name}\": {e.Message}");
            return null;
        }
    }

    /// <summary>
    /// Accepts bones only with parents first. Skeleton's constructor fetches the posed parent by
    /// index while filling its array, so a parent further down the list would still be null there.
    /// </summary>
    private static List<BoneData> ReadBones(JsonElement root)
    {
        var bones = new List<BoneData>();
        var byName = new Dictionary<string, BoneData>(StringComparer.Ordinal);
        foreach (var b in Array(root, "bones"))
        {
            var boneName = RequiredString(b, "name", "bone");
            BoneData? parent = null;
            // A bone without a parent string becomes a root. One that names itself as parent is
            // refused too, because it enters byName only after this check.
            if (OptionalString(b, "parent") is { } parentName && !byName.TryGetValue(parentName, out parent))
            {
                throw new FormatException($"bone \"{boneName}\" names parent \"{parentName}\", which is not listed before it");
            }
            // The index is the count before adding, so it equals the bone's place in the list;
            // Skeleton and the bone timelines rely on that match.
            var bone = new BoneData(bones.Count, boneName, parent)
            {
                X = Number(b, "x", 0f),
                Y = Number(b, "y", 0f),
                Rotation = Number(b, "rotation", 0f),
                ScaleX = Number(b, "scaleX", 1f),
                ScaleY = Number(b, "scaleY", 1f),
            };
            if (!byName.TryAdd(boneName, bone)) throw new FormatException($"bone \"{boneName}\" is listed twice");
            bones.Add(bone);
        }
        if (bones.Count == 0) throw new FormatException("it has no bones");
        return bones;
    }

    /// <summary>
    /// Slots keep their listed order, which is also the draw order. A missing "slots" list gives a
    /// skeleton with no slots, whereas a missing "bones" list is an error.
    /// </summary>
    private static List<SlotData> ReadSlots(JsonElement root, List<BoneData> bones)
    {
        var slots = new List<SlotData>();
        var names = new HashSet<string>(StringComparer.Ordinal);
        foreach (var s in Array(root, "slots"))
        {
            var slotName = RequiredString(s, "name", "slot");
            var boneName = RequiredString(s, "bone", $"slot \"{slotName}\"");
            var bone = bones.Find(b => b.Name == boneName)
                ?? throw new FormatException($"slot \"{slotName}\" is on bone \"{boneName}\", which does not exist");
            if (!names.Add(slotName)) throw new FormatException($"slot \"{slotName}\" is listed twice");
            // Without an "attachment" string the name is null and the slot starts empty in the
            // setup pose.
            slots.Add(new SlotData(slots.Count, slotName, bone)
            {
                AttachmentName = OptionalString(s, "attachment"),
                Color = OptionalString(s, "color") is { } hex ? ParseColor(hex) : Color.White,
            });
        }
        return slots;
    }

    private static List<SkinData> ReadSkins(JsonElement root, string skeletonName, List<SlotData> slots, Func<string, Func<string>?> loaders)
    {
        var skins = new List<SkinData>();
        if (!root.TryGetProperty("skins", out var skinsElement)) return skins;
        // Shares sprites across the skins of one Read call. Two attachments with the same art,
        // size and pivot use one Sprite; the same art at width 0.5 and at width 0.6 makes two.
        var sprites = new Dictionary<(string, float, float, Vector2), Sprite>();
        foreach (var skinProperty in skinsElement.EnumerateObject())
        {
            // SkinData sizes its per-slot array from this count, so the slot list must be complete
            // before skins are read.
            var skin = new SkinData(skinProperty.Name, slots.Count);
            foreach (var slotProperty in skinProperty.Value.EnumerateObject())
            {
                var slot = slots.Find(s => s.Name == slotProperty.Name);
                if (slot is null)
                {
                    Log.Warning($"Skeleton \"{skeletonName}\": skin \"{skin.Name}\" fills slot \"{slotProperty.Name}\", which does not exist; skipped.");
                    continue;
                }
                foreach (var attachmentProperty in slotProperty.Value.EnumerateObject())
                {
                    var attachment = ReadAttachment(skeletonName, attachmentProperty.Name, attachmentProperty.Value, loaders, sprites);
                    // An attachment left out here is simply absent from the skin, so
                    // Skeleton.GetAttachment goes on to look in the default skin.
                    if (attachment is not null) skin.Add(slot.Index, attachment);
                }
            }
            // EnumerateObject yields repeated property names one by one, so a skin written twice
            // does reach this check.
            if (skins.Exists(k => k.Name == skin.Name)) throw new FormatException($"skin \"{skin.Name}\" is listed twice");
            skins.Add(skin);
        }
        return skins;
    }

    private static RegionAttachment? ReadAttachment(
        string skeletonName, string attachmentName, JsonElement a,
        Func<string, Func<string>?> loaders, Dictionary<(string, float, float, Vector2), Sprite> sprites)
    {
        // The attachment's own name doubles as the art name when "sprite" is not given.
        var spriteName = OptionalString(a, "sprite") ?? attachmentName;
        var width = Number(a, "width", 0f);
        var height = Number(a, "height", 0f);
        // Both sizes default to 0, so leaving one out fails here just as a negative value does.
        if (width <= 0f || height <= 0f)
        {
            throw new FormatException($"attachment \"{attachmentName}\" needs a positive width and height");
        }
        var pivot = new Vector2(0.5f, 0.5f);
        if (a.TryGetProperty("pivot", out var p))
        {
            pivot = new Vector2(p[0].GetSingle(), p[1].GetSingle());
        }
        var key = (spriteName, width, height, pivot);
        if (!sprites.TryGetValue(key, out var sprite))
        {
            // A missing loader is not remembered in the cache, so each attachment that uses the
            // absent art logs its own warning.
            var loader = loaders(spriteName);
            if (loader is null)
            {
                Log.Warning($"Skeleton \"{skeletonName}\": no art \"{spriteName}\" for attachment \"{attachmentName}\"; left out.");
                return null;
            }
            sprite = new Sprite(spriteName, loader, width, height, pivot);
            sprites.Add(key, sprite);
        }
        // Offset and rotation belong to the attachment and stay out of the cache key, so
        // differently placed attachments can still share a sprite.
        return new RegionAttachment(attachmentName, sprite, Number(a, "x", 0f), Number(a, "y", 0f), Number(a, "rotation", 0f));
    }

    private static List<Animation> ReadAnimations(JsonElement root, string skeletonName, List<BoneData> bones, List<SlotData> slots)
    {
        var animations = new List<Animation>();
        if (!root.TryGetProperty("animations", out var animationsElement)) return animations;
        foreach (var animationProperty in animationsElement.EnumerateObject())
        {
            var where = $"Skeleton \"{skeletonName}\", animation \"{animationProperty.Name}\"";
            var a = animationProperty.Value;
            var timelines = new List<Timeline>();
            if (a.TryGetProperty("bones", out var boneTimelines))
            {
                foreach (var boneProperty in boneTimelines.EnumerateObject())
                {
                    var bone = bones.Find(b => b.Name == boneProperty.Name);
                    if (bone is null)
                    {
                        Log.Warning($"{where}: bone \"{boneProperty.Name}\" does not exist; its keys are skipped.");
                        continue;
                    }
                    ReadBoneTimelines(where, bone, boneProperty.Value, timelines);
                }
            }
            if (a.TryGetProperty("slots", out var slotTimelines))
            {
                foreach (var slotProperty in slotTimelines.EnumerateObject())
                {
                    var slot = slots.Find(s => s.Name == slotProperty.Name);
                    if (slot is null)
                    {
                        Log.Warning($"{where}: slot \"{slotProperty.Name}\" does not exist; its keys are skipped.");
                        continue;
                    }
                    ReadSlotTimelines(where, slot, slotProperty.Value, timelines);
                }
            }
            // Keys are sorted and empty timelines are never added, so Times[^1] exists and is each
            // timeline's latest time. With timelines ending at 0.6 and 1.0, an animation that
            // gives no "duration" lasts 1.0; one without timelines lasts 0.
            var lastKey = timelines.Count == 0 ? 0f : timelines.Max(t => t.Times[^1]);
            var duration = Number(a, "duration", lastKey);
            if (animations.Exists(x => x.Name == animationProperty.Name)) throw new FormatException($"animation \"{animationProperty.Name}\" is listed twice");
            animations.Add(new Animation(animationProperty.Name, duration, timelines));
        }
        return animations;
    }

    private static void ReadBoneTimelines(string where, BoneData bone, JsonElement e, List<Timeline> into)
    {
        foreach (var property in e.EnumerateObject())
        {
            // The cast makes the switch nullable, so null can mark an unknown name and the other
            // timelines of the bone are still read.
            var kind = property.Name switch
            {
                "rotate" => BoneTimelineKind.Rotate,
                "translate" => BoneTimelineKind.Translate,
                "scale" => BoneTimelineKind.Scale,
                _ => (BoneTimelineKind?)null,
            };
            if (kind is null)
            {
                Log.Warning($"{where}: bone \"{bone.Name}\" has unknown timeline \"{property.Name}\"; skipped.");
                continue;
            }
            var (keys, stepped) = Keys(where, property.Value);
            // Timeline.Locate reads times[0] without a check, so a timeline needs at least one
            // key.
            if (keys.Count == 0) continue;
            var values = kind == BoneTimelineKind.Rotate ? 1 : 2;
            // The value that leaves the setup pose unchanged: 1 for a scale factor, 0 for added
            // degrees or offsets.
            var neutral = kind == BoneTimelineKind.Scale ? 1f : 0f;
            var times = new float[keys.Count];
            var a = new float[keys.Count];
            var b = new float[keys.Count];
            for (var i = 0; i < keys.Count; i++)
            {
                times[i] = keys[i][0].GetSingle();
                a[i] = keys[i].GetArrayLength() > 1 ? keys[i][1].GetSingle() : neutral;
                // A scale key with one number is uniform: [0, 2] gives a = 2 and b = 2. A
                // translate key [0.5, 3] gives a = 3 and b = 0, and a rotate key leaves b at 0.
                b[i] = values > 1 && keys[i].GetArrayLength() > 2 ? keys[i][2].GetSingle() : (kind == BoneTimelineKind.Scale ? a[i] : neutral);
            }
            into.Add(new BoneTimeline(kind.Value, bone.Index, times, a, b, stepped));
        }
    }

    private static void ReadSlotTimelines(string where, SlotData slot, JsonElement e, List<Timeline> into)
    {
        foreach (var property in e.EnumerateObject())
        {
            var (keys, stepped) = Keys(where, property.Value);
            if (keys.Count == 0) continue;
            // Times and values are both taken from the same sorted list, so index i means the same
            // key in each array.
            var times = keys.Select(k => k[0].GetSingle()).ToArray();
            switch (property.Name)
            {
                case "attachment":
                    // A key such as [0.5, null], or one with only a time, yields a null name,
                    // meaning no attachment. The stepped flag is not passed on for this kind.
                    into.Add(new AttachmentTimeline(slot.Index, times, keys.Select(k => k.GetArrayLength() > 1 ? k[1].GetString() : null).ToArray()));
                    break;
                case "color":
                    into.Add(new ColorTimeline(slot.Index, times, keys.Select(k => ParseColor(k[1].GetString() ?? "")).ToArray(), stepped));
                    break;
                default:
                    Log.Warning($"{where}: slot \"{slot.Name}\" has unknown timeline \"{property.Name}\"; skipped.");
                    break;
            }
        }
    }

    /// <summary>
    /// The keys sorted by time (out-of-order keys are a slip worth a warning, not a lost animation).
    /// </summary>
    private static (List<JsonElement> Keys, bool Stepped) Keys(string where, JsonElement e)
    {
        // A plain list has no place for the flag, so only the object form can be stepped.
        var stepped = false;
        var list = e;
        if (e.ValueKind == JsonValueKind.Object)
        {
            stepped = e.TryGetProperty("stepped", out var s) && s.GetBoolean();
            list = e.GetProperty("keys");
        }
        var keys = list.EnumerateArray().ToList();
        // Checked before sorting, because the sort reads element 0 of each key.
        foreach (var key in keys)
        {
            if (key.ValueKind != JsonValueKind.Array || key.GetArrayLength() == 0)
            {
                throw new FormatException($"{where}: a key is not a [time, value...] list");
            }
        }
        // OrderBy is stable, so keys with equal times keep their written order. That allows a
        // sudden jump: with times 0, 0.5, 0.5, 1, Locate blends towards the second key until 0.5
        // and returns the third from 0.5 on.
        var sorted = keys.OrderBy(k => k[0].GetSingle()).ToList();
        if (!sorted.SequenceEqual(keys))
        {
            Log.Warning($"{where}: keys are out of time order; sorted.");
        }
        return (sorted, stepped);
    }

    private static IEnumerable<JsonElement> Array(JsonElement root, string property) =>
        root.TryGetProperty(property, out var e) ? e.EnumerateArray() : Enumerable.Empty<JsonElement>();

    /// <summary>
    /// A value of another kind, including null, counts as absent instead of raising an error.
    /// </summary>
    private static string? OptionalString(JsonElement e, string property) =>
        e.TryGetProperty(property, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() : null;

    private static string RequiredString(JsonElement e, string property, string what) =>
        OptionalString(e, property) ?? throw new FormatException($"a {what} has no \"{property}\"");

    /// <summary>
    /// The fallback covers only a missing property; one that is present but not a number makes
    /// GetSingle throw, which fails the whole read.
    /// </summary>
    private static float Number(JsonElement e, string property, float fallback) =>
        e.TryGetProperty(property, out var v) ? v.GetSingle() : fallback;

    private static Color ParseColor(string hex)
    {
        var s = hex.TrimStart('#');
        // TryParse serves only as a test for hex digits, so its number is dropped. "#ff8000"
        // leaves six digits and passes; "#fff" leaves three and is refused.
        if ((s.Length != 6 && s.Length != 8) || !uint.TryParse(s, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out _))
        {
            throw new FormatException($"\"{hex}\" is not a #rrggbb or #rrggbbaa colour");
        }
        return Color.FromHex(s);
    }
}
