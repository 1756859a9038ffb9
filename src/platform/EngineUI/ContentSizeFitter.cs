namespace Grimbolt.EngineUI;

/// <summary>Sizes its element to what its layout group needs: a list's content grows with its entries.</summary>
public sealed class ContentSizeFitter : UIBehaviour, ILayoutController
{
    public enum FitMode
    {
        Unconstrained = 0,
        PreferredSize = 2,
    }

    public FitMode verticalFit { get; set; } = FitMode.PreferredSize;

    void ILayoutController.ApplyLayout()
    {
        if (verticalFit != FitMode.PreferredSize) return;
        if (GameObject.GetComponent<VerticalLayoutGroup>() is not { } group) return;
        rectTransform.SetSizeWithCurrentAnchors(RectTransform.Axis.Vertical, group.preferredHeight);
    }
}
