using System.Numerics;
using Grimbolt.Engine;

namespace Grimbolt.EngineUI;

/// <summary>
/// Builds the usual engine-UI elements with their parts wired up: a canvas with its scaler, panels,
/// texts, buttons with a label, text fields with a placeholder, and scroll views whose content
/// stacks its entries. Scenes and tests restyle what they get.
/// </summary>
public static class DefaultControls
{
    public static readonly Color PanelColor = new(0.16f, 0.17f, 0.21f, 0.96f);
    public static readonly Color ButtonColor = new(0.33f, 0.45f, 0.68f);
    public static readonly Color FieldColor = new(0.96f, 0.96f, 0.94f);
    public static readonly Color LightText = new(0.95f, 0.95f, 0.95f);
    public static readonly Color DarkText = new(0.12f, 0.12f, 0.14f);
    public static readonly Color PlaceholderText = new(0.45f, 0.45f, 0.5f);

    /// <summary>A canvas over the whole screen, its units those of a 1280×720 screen.</summary>
    public static Canvas CreateCanvas(string name = "Canvas", int sortingOrder = 0)
    {
        var go = new GameObject(name);
        go.AddComponent<RectTransform>();
        var canvas = go.AddComponent<Canvas>();
        canvas.sortingOrder = sortingOrder;
        go.AddComponent<CanvasScaler>();
        return canvas;
    }

    public static RectTransform CreateUIObject(string name, Transform parent)
    {
        var go = parent.GameObject.AddChild(name);
        return go.AddComponent<RectTransform>();
    }

    /// <summary>
    /// Anchors the element at one point of its parent (0..1 each way) with its pivot there too,
    /// offset by position, at a fixed size.
    /// </summary>
    public static RectTransform Place(RectTransform element, Vector2 anchor, Vector2 position, Vector2 size)
    {
        element.anchorMin = element.anchorMax = element.pivot = anchor;
        element.anchoredPosition = position;
        element.sizeDelta = size;
        return element;
    }

    /// <summary>Stretches the element over its parent, inset by the margins.</summary>
    public static RectTransform Fill(RectTransform element, float left = 0f, float bottom = 0f, float right = 0f, float top = 0f)
    {
        element.anchorMin = Vector2.Zero;
        element.anchorMax = Vector2.One;
        element.pivot = new Vector2(0.5f, 0.5f);
        element.offsetMin = new Vector2(left, bottom);
        element.offsetMax = new Vector2(-right, -top);
        return element;
    }

    public static Image CreatePanel(Transform parent, string name, Color? color = null)
    {
        var image = CreateUIObject(name, parent).GameObject.AddComponent<Image>();
        image.color = color ?? PanelColor;
        return image;
    }

    public static Text CreateText(Transform parent, string name, string text, float fontSize = 24f, TextAnchor alignment = TextAnchor.MiddleCenter, Color? color = null)
    {
        var label = CreateUIObject(name, parent).GameObject.AddComponent<Text>();
        label.text = text;
        label.fontSize = fontSize;
        label.alignment = alignment;
        label.color = color ?? LightText;
        label.raycastTarget = false;
        return label;
    }

    /// <summary>A coloured button with its label filling it.</summary>
    public static Button CreateButton(Transform parent, string name, string label, Action? onClick = null, float fontSize = 24f)
    {
        var back = CreatePanel(parent, name, ButtonColor);
        var button = back.GameObject.AddComponent<Button>();
        button.targetGraphic = back;
        Fill(CreateText(back.Transform, "Text", label, fontSize).rectTransform);
        if (onClick != null) button.onClick.AddListener(onClick);
        return button;
    }

    /// <summary>A light field with its text and placeholder inset from the edges.</summary>
    public static InputField CreateInputField(Transform parent, string name, string placeholder = "", float fontSize = 24f)
    {
        var back = CreatePanel(parent, name, FieldColor);
        var hint = CreateText(back.Transform, "Placeholder", placeholder, fontSize, TextAnchor.MiddleLeft, PlaceholderText);
        Fill(hint.rectTransform, 10f, 4f, 10f, 4f);
        var text = CreateText(back.Transform, "Text", "", fontSize, TextAnchor.MiddleLeft, DarkText);
        Fill(text.rectTransform, 10f, 4f, 10f, 4f);
        var field = back.GameObject.AddComponent<InputField>();
        field.targetGraphic = back;
        field.placeholder = hint;
        field.textComponent = text;
        return field;
    }

    /// <summary>
    /// A vertical scroll view: a clipping viewport over content that stacks its children from the top.
    /// Entries go under the returned view's content.
    /// </summary>
    public static ScrollRect CreateScrollView(Transform parent, string name, float spacing = 4f)
    {
        var back = CreatePanel(parent, name, new Color(0f, 0f, 0f, 0.25f));
        var view = back.GameObject.AddComponent<ScrollRect>();
        var viewport = Fill(CreateUIObject("Viewport", back.Transform));
        viewport.GameObject.AddComponent<RectMask2D>();
        var content = CreateUIObject("Content", viewport.Transform);
        content.anchorMin = new Vector2(0f, 1f);
        content.anchorMax = Vector2.One;
        content.pivot = new Vector2(0.5f, 1f);
        content.anchoredPosition = Vector2.Zero;
        content.sizeDelta = Vector2.Zero;
        var stack = content.GameObject.AddComponent<VerticalLayoutGroup>();
        stack.spacing = spacing;
        stack.padding = new RectOffset(4f, 4f, 4f, 4f);
        content.GameObject.AddComponent<ContentSizeFitter>();
        view.viewport = viewport;
        view.content = content;
        return view;
    }
}
