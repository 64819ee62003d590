using Velmora.Game.Frontend;
using Velmora.Platform.Objects;
using Velmora.Platform.Sequences;
using Velmora.Platform.UI;

namespace Velmora.Game.Race;

/// <summary>The finish banner: a win or lost picture wipes in, then it hands over to its screen.</summary>
public sealed class GameEndingAnim : Component, ICreated, IBeforeFirstFrame, IEveryFrame
{
    public UiImage? textImage;
    public string[] imagesOfFinish = new string[2];
    public string? winArabic, winEnglish, lostArabic, lostEnglish;
    public float speed = 1f;
    public float timeTaken;
    public bool isLerping;
    public SceneObject? car, car2;
    public SceneObject? levelComplete;

    public void OnCreated() => ChooseLanguagePictures();

    // The race controller picks the picture before it first shows the banner, so before its
    // creation call; the language pictures are chosen here too so the first pick is right.
    void ChooseLanguagePictures() =>
        imagesOfFinish = MainMenuController.language_id == 1
            ? new[] { winArabic ?? "", lostArabic ?? "" }
            : new[] { winEnglish ?? "", lostEnglish ?? "" };

    public void changePic(int no)
    {
        ChooseLanguagePictures();
        if (textImage is not null) textImage.Picture = imagesOfFinish[no];
    }

    public void BeforeFirstFrame() => StartSequence(nameof(lerpImageFillAmount));

    IEnumerator<Wait> lerpImageFillAmount()
    {
        yield return Wait.GameSeconds(0.5f);
        car?.SetActive(true);
        yield return Wait.GameSeconds(0.1f);
        isLerping = true;
    }

    public void EveryFrame()
    {
        if (!isLerping || textImage is null) return;
        float fill = Math.Clamp(timeTaken, 0f, 1f);
        textImage.FillAmount = fill;
        timeTaken += speed * Time.FrameSeconds;
        if (fill == 1f)
        {
            isLerping = false;
            StartSequence(nameof(lerpImage2));
        }
    }

    IEnumerator<Wait> lerpImage2()
    {
        yield return Wait.GameSeconds(2f);
        car2?.SetActive(true);
        yield return Wait.GameSeconds(0.1f);
        if (textImage is not null) textImage.IsEnabled = false;
        levelComplete?.SetActive(true);
        // The screen takes the stage: the flags would stand beside it or half behind its card.
        if (levelComplete is not null) Owner.SetActive(false);
    }
}
