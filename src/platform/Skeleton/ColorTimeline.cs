/*
 * Writes one slot's colour outright rather than relative to its setup colour, so the last timeline
 * applied to that slot wins.
 */
using Grimbolt.Engine;

namespace Grimbolt.Skeleton;

/// <summary>A slot's tint and alpha, blended between keys unless stepped.</summary>
public sealed class ColorTimeline : Timeline
{
    private readonly Color[] colors;

    public ColorTimeline(int slotIndex, float[] times, Color[] colors, bool stepped)
        : base(times, stepped)
    {
        SlotIndex = slotIndex;
        this.colors = colors;
    }

    public int SlotIndex { get; }

    public override void Apply(Skeleton skeleton, float time)
    {
        var (key, blend) = Locate(time);
        // Blend has to be 0 on the last key, since any other value reads key + 1; at 0 only
        // colors[key] is read.
        skeleton.Slots[SlotIndex].Color = blend == 0f ? colors[key] : Color.Lerp(colors[key], colors[key + 1], blend);
    }

    public override void ResetToSetup(Skeleton skeleton)
    {
        var slot = skeleton.Slots[SlotIndex];
        slot.Color = slot.Data.Color;
    }
}
