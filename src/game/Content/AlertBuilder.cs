using System.Numerics;
using Grimbolt.Editor;
using Grimbolt.Engine;
using Grimbolt.EngineUI;

namespace Grimbolt.Content;

/// The engine UI's confirmation window: a shade over everything, a box with the question, a yes and a
/// no, and a Cancel shown only for the questions that have one.
public static class AlertBuilder
{
    public static Alert Build(Transform root, string yesText, string noText, string? cancelText = null)
    {
        var shade = DefaultControls.CreatePanel(root, "Alert", new Color(0f, 0f, 0f, 0.45f));
        DefaultControls.Fill(shade.rectTransform);
        var box = DefaultControls.CreatePanel(shade.Transform, "Box", new Color(0.2f, 0.21f, 0.26f));
        DefaultControls.Place(box.rectTransform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(420f, 220f));
        var question = DefaultControls.CreateText(box.Transform, "Question", "", 40f);
        DefaultControls.Place(question.rectTransform, new Vector2(0.5f, 1f), new Vector2(0f, -30f), new Vector2(380f, 70f));
        var alert = shade.GameObject.AddComponent<Alert>();
        alert.content = question;
        var yes = DefaultControls.CreateButton(box.Transform, "Yes", yesText, alert.Confirm, 24f);
        DefaultControls.Place(yes.rectTransform, new Vector2(0.5f, 0f), new Vector2(-90f, 30f), new Vector2(150f, 56f));
        var no = DefaultControls.CreateButton(box.Transform, "No", noText, alert.Decline, 24f);
        DefaultControls.Place(no.rectTransform, new Vector2(0.5f, 0f), new Vector2(90f, 30f), new Vector2(150f, 56f));
        ((Image)no.targetGraphic!).color = new Color(0.45f, 0.45f, 0.5f);
        if (cancelText != null)
        {
            // Room for three answers in a row below the question; the alert lays them out per question.
            box.rectTransform.sizeDelta = new Vector2(520f, 220f);
            alert.yesButton = yes.rectTransform;
            alert.noButton = no.rectTransform;
            var cancel = DefaultControls.CreateButton(box.Transform, "Cancel", cancelText, alert.Close, 24f);
            DefaultControls.Place(cancel.rectTransform, new Vector2(0.5f, 0f), new Vector2(160f, 30f), new Vector2(140f, 56f));
            ((Image)cancel.targetGraphic!).color = new Color(0.45f, 0.45f, 0.5f);
            alert.cancelButton = cancel.GameObject;
            cancel.GameObject.SetActive(false);
        }
        shade.GameObject.SetActive(false);
        return alert;
    }
}
