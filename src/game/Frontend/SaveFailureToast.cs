using Grimbolt.Engine;
using Grimbolt.Gameplay;

namespace Grimbolt.Frontend;

/// Tells the player, on the scene's toast, that progress could not be kept: once at the first failed
/// save, and again only after a save has succeeded and another one failed. A win dialog that shows its
/// stars while nothing reaches the disk would otherwise be a promise the game breaks.
public sealed class SaveFailureToast : Behaviour
{
    public ToastMessage? toast;

    /// Makes the toast the first time it is needed, so a scene whose saves succeed holds no extra objects.
    public Func<ToastMessage>? makeToast;

    protected override void Update()
    {
        var failure = PlayerPrefs.TakeUnreportedFailure();
        if (failure == null) return;
        var text = Text(failure.Kind, GameSettings.IsEnglish());
        toast ??= makeToast?.Invoke();
        if (toast != null) toast.show(text);
        else Log.Warning($"{Name}: no toast to say \"{text}\" on.");
    }

    public static string Text(SaveFailureKind kind, bool english) =>
        (english ? "Progress could not be saved: " : "Không lưu được tiến trình: ") + Reason(kind, english);

    private static string Reason(SaveFailureKind kind, bool english) => kind switch
    {
        SaveFailureKind.DiskFull => english ? "the disk is full." : "ổ đĩa đã đầy.",
        SaveFailureKind.ReadOnly => english ? "the data folder is read-only." : "thư mục dữ liệu chỉ cho đọc.",
        SaveFailureKind.Unreadable => english ? "its file is not a plain file." : "tệp lưu không phải tệp thường.",
        _ => english ? "the disk refused it." : "ổ đĩa không cho ghi.",
    };
}
