using System.Globalization;
using Spillway.Engine.Scenes;
using Spillway.Engine.Tweening;
using Spillway.Engine.Ui;
using Spillway.Flow;

namespace Spillway.Presentation;

/// <summary>
/// Rewrites a label's number in the short money format, a moment after it is asked to: whatever wrote the number
/// has then had its say. A label that does not read as a plain number keeps its text.
/// </summary>
public sealed class FloatingTextChanger : Component
{
    /// <summary>How long each call waits before it reads the label.</summary>
    public const float Wait = 0.1f;

    public Label? text;

    public string before = "";

    public string after = "$";

    public void ChangeText()
    {
        if (text is null)
        {
            return;
        }

        var label = text;
        Tween.Wait(Scene, Wait).SetOwner(this).OnComplete(() =>
        {
            if (float.TryParse(label.Text, NumberStyles.Float | NumberStyles.AllowThousands, CultureInfo.CurrentCulture, out var number))
            {
                label.Text = before + GameManager.KiloFormat(number) + after;
            }
        });
    }
}
