using System.Globalization;
using System.Numerics;
using Nightlight.Game.Audio;
using Nightlight.Platform.Animation;
using Nightlight.Platform.Core;
using Nightlight.Platform.Rendering;
using Nightlight.Platform.Ui;

namespace Nightlight.Game.Frontend.Stores;

/// <summary>
/// A character store of one kind: the characters stand at their places, the camera glides to
/// the one on show and its stat bars ease to its values. A locked character is bought with
/// cash after a confirmation, or opened by a rewarded video that also pays
/// <see cref="RewardedCoins"/>; Select keeps the character on show as the kind's own and moves on.
/// The button handlers are in PlayerSelection.Buttons.cs.
/// </summary>
public sealed partial class PlayerSelection : SceneScript
{
    public PlayerType playerType;
    public int RewardedCoins;
    public Text? totalCashText;
    public Text? PriceText;
    public SceneObject? selectButton;
    public SceneObject? WatchVideoBtn;
    public SceneObject? NECMessage;
    public SceneObject? ConfirmBuy;
    public SceneObject? VideoAdNotAvailable;
    public SceneObject? CheckInternet;
    public SceneObject? PermissionForAd;
    public SceneObject? youAreRewarded;
    public SceneObject? nextButton;
    public SceneObject? previousButton;
    public SceneObject? hud;
    public Camera? StoreCamera;
    public Vector3 cameraOffset = new(0, 1, 0);
    public int arrayIndex;
    public int Items;
    public Image?[] specsSlider = new Image?[3];
    public Button? Play;
    public SceneObject? PlayerCharacter;
    public SelectedModelCharacteristics[] ModelSpecs = [];

    /// <summary>The models in store order; the one on show becomes <see cref="PlayerCharacter"/>, so the pose buttons move it.</summary>
    public SceneObject?[] Characters = [];

    /// <summary>The name of the character on show, and its costume's name per character.</summary>
    public Text? NameText;
    public string[] CharacterNames = [];

    /// <summary>A padlock beside each locked character, in store order; it goes when the character is opened.</summary>
    public SceneObject?[] LockMarks = [];

    bool _backAnsweredPopup, _popupBefore;

    protected override void OnStarted()
    {
        Print(playerType.ToString());
        if (totalCashText is not null) totalCashText.Value = Number(Prefs.GetInt(SaveKeys.Cash));
        Clock.TimeScale = 1f;
        Prefs.SetInt(SaveKeys.BuyCharacter(PlayerType.Boy, 0), 1);
        Prefs.SetInt(SaveKeys.BuyCharacter(PlayerType.Girl, 0), 1);
        Play?.SceneObject.SetActive(false);
        for (int i = 0; i < LockMarks.Length; i++) LockMarks[i]?.SetActive(!IsOwned(i));
        if (IsOwned(arrayIndex))
        {
            WatchVideoBtn?.SetActive(false);
            selectButton?.SetActive(true);
        }
        UpdateStepButtons();
        // The first character's price and name show from the start, not only after a step.
        if (Has(arrayIndex))
        {
            if (PriceText is not null) PriceText.Value = Number(ModelSpecs[arrayIndex].Price);
            FollowCharacter();
        }
    }

    protected override void OnFrame()
    {
        // Held Back walks back, but a Back that answered a popup stays with the popup until it is let go.
        bool back = Input.GetBack(), popup = Host.Ui.TopPopup is not null;
        if (!back) _backAnsweredPopup = false;
        else if (popup || _popupBefore) _backAnsweredPopup = true;
        _popupBefore = popup;
        if (back && !_backAnsweredPopup) Back_Scene();
        if (!Has(arrayIndex)) return;
        var shown = ModelSpecs[arrayIndex];
        float dt = Clock.DeltaTime;
        Ease(0, shown.Speed, dt);
        Ease(1, shown.Attack, dt);
        Ease(2, shown.Sense, dt);

        if (StoreCamera is null) return;
        var cam = StoreCamera.Transform;
        var target = shown.itemPos - 15f * cam.Forward + cameraOffset;
        cam.Position = Vector3.Lerp(cam.Position, target, Math.Clamp(5f * dt, 0f, 1f));
    }

    /// <summary>Character <paramref name="index"/> of this kind is owned.</summary>
    public bool IsOwned(int index) => Prefs.GetInt(SaveKeys.BuyCharacter(playerType, index)) == 1;

    void Ease(int bar, float stat, float dt)
    {
        if (bar >= specsSlider.Length || specsSlider[bar] is not Image img) return;
        img.FillAmount = img.FillAmount + (stat / 100f - img.FillAmount) * dt;
    }

    void UpdateStepButtons()
    {
        SetClickable(nextButton, arrayIndex + 1 != Items);
        SetClickable(previousButton, arrayIndex != 0);
    }

    static void SetClickable(SceneObject? o, bool clickable)
    {
        var b = o?.GetScript<Button>();
        if (b is not null) b.Interactable = clickable;
    }

    void ShowCharacter()
    {
        if (Has(arrayIndex) && PriceText is not null) PriceText.Value = Number(ModelSpecs[arrayIndex].Price);
        bool owned = IsOwned(arrayIndex);
        WatchVideoBtn?.SetActive(!owned);
        selectButton?.SetActive(owned);
        FollowCharacter();
    }

    void FollowCharacter()
    {
        if (arrayIndex >= 0 && arrayIndex < Characters.Length && Characters[arrayIndex] is SceneObject model) PlayerCharacter = model;
        if (NameText is not null && arrayIndex >= 0 && arrayIndex < CharacterNames.Length) NameText.Value = CharacterNames[arrayIndex];
    }

    bool Has(int index) => index >= 0 && index < ModelSpecs.Length;

    static void Cue(SoundsLocation cue) => SoundsManager.instance?.Play_Sound(cue);

    static string Number(int n) => n.ToString(CultureInfo.InvariantCulture);
}
