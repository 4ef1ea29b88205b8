/*
 * Runs the item store screen from saved prefs, which hold the cash, the owned items and the
 * equipped one. At start it shows the item at arrayIndex. After that, button presses arrive by
 * name in BtnController, which steps through items, equips, leaves, or opens a popup for Buy. A
 * purchase takes two calls: Buy checks the cash and sets confirmation, then YNButton with "Yes"
 * takes the money and records the item. ShowItem redraws the screen for an index, and arrayIndex
 * and ItemPrice carry the current choice between these calls.
 */
using System.Globalization;
using Nightlight.Platform.Audio;
using Nightlight.Platform.Core;
using Nightlight.Platform.Ui;

namespace Nightlight.Game.Frontend.Stores;

/// <summary>
/// The item store: one item on show at a time with its model, three property bars and a price
/// label whose text is the price. Items are bought with the shared cash after a confirmation
/// and one owned item is equipped. Every button goes through <see cref="BtnController"/> by name.
/// </summary>
public sealed class playerStoreManager : SceneScript
{
    /// <summary>
    /// Its length is the item count; the models, property values and price labels are matched to it
    /// by index.
    /// </summary>
    public SceneObject?[] itemSwipe = [];
    public SceneObject?[] ModelSwipe = [];
    public SceneObject? VideoButton;
    public SceneObject? buy_button;
    public SceneObject? select_button;
    public SceneObject? selected_button;
    public SceneObject? NECMessage;
    public SceneObject? ConfirmBuy;
    public int arrayIndex;
    public Slider? FirstProperty;
    public Slider? SecondProperty;
    public Slider? ThirdProperty;
    public float[] FirstValues = [];
    public float[] SecondValues = [];
    public float[] ThirdValues = [];
    public Text?[] ItemPrices = [];
    public SceneObject?[] ItemPricesImages = [];
    public SceneObject? next_button;
    public SceneObject? prev_button;
    public Text? totalCashText;
    /// <summary>
    /// Price charged for the item on show. It is read from the label only when a step lands on an
    /// item not yet owned, so the opening item uses the value set in the scene.
    /// </summary>
    public int ItemPrice;
    public bool confirmation;
    public AudioSource? BtnClickSound;

    /// <summary>Where Back and Proceed lead: the build list's main menu and level screen.</summary>
    public string BackScene = SceneNames.MainMenu;
    public string ProceedScene = SceneNames.LevelSelection;

    int Count => itemSwipe.Length;

    protected override void OnStarted()
    {
        VideoButton?.SetActive(false);
        confirmation = false;
        // Time scale is global and level code sets it to 0 or 0.25, so the store puts it back to
        // normal speed.
        Clock.TimeScale = 1f;
        if (totalCashText is not null) totalCashText.Value = Number(Prefs.GetInt(SaveKeys.Cash));
        // Item 0 is granted for free, and before ShowItem runs, so that it is already drawn as
        // owned.
        Prefs.SetInt(SaveKeys.BuyItem(0), 1);
        ShowItem(arrayIndex, afterStep: false);
        RefreshStepButtons();
    }

    /// <summary>Item <paramref name="index"/> is owned.</summary>
    public bool IsOwned(int index) => Prefs.GetInt(SaveKeys.BuyItem(index)) == 1;

    public void BtnController(string name)
    {
        switch (name)
        {
            case "Next":
                BtnSoundControl();
                // The bound is tested before the increment, so at the last item the press only
                // clicks: with 5 items, index 4 stays 4.
                if (arrayIndex < Count - 1) ShowItem(++arrayIndex, afterStep: true);
                break;
            case "Previous":
                BtnSoundControl();
                if (arrayIndex > 0) ShowItem(--arrayIndex, afterStep: true);
                break;
            case "Buy":
                BtnSoundControl();
                if (Prefs.GetInt(SaveKeys.Cash) >= ItemPrice)
                {
                    ConfirmBuy?.SetActive(true);
                    confirmation = true;
                }
                else
                {
                    NECMessage?.SetActive(true);
                    confirmation = false;
                }
                break;
            case "Equipe":
                BtnSoundControl();
                if (IsOwned(arrayIndex))
                {
                    Prefs.SetInt(SaveKeys.EquipeItem, arrayIndex);
                    Prefs.SetInt(SaveKeys.CurrentItem, arrayIndex);
                }
                buy_button?.SetActive(false);
                select_button?.SetActive(false);
                selected_button?.SetActive(true);
                break;
            case "Back":
                BtnSoundControl();
                Scenes.Load(BackScene);
                break;
            case "Proceed":
                BtnSoundControl();
                Scenes.Load(ProceedScene);
                break;
        }
        RefreshStepButtons();
    }

    public void YNButton(string btnName)
    {
        BtnSoundControl();
        if (btnName == "Yes")
        {
            // With 500 cash and a price of 200, the item is saved as owned and 300 is written
            // back.
            if (confirmation)
            {
                SetPriceShown(arrayIndex, false);
                Prefs.SetInt(SaveKeys.BuyItem(arrayIndex), 1);
                int cash = Prefs.GetInt(SaveKeys.Cash) - ItemPrice;
                Prefs.SetInt(SaveKeys.Cash, cash);
                if (totalCashText is not null) totalCashText.Value = "$ " + Number(cash);
                buy_button?.SetActive(false);
                select_button?.SetActive(true);
                selected_button?.SetActive(false);
            }
            ConfirmBuy?.SetActive(false);
        }
        else if (btnName == "No") ConfirmBuy?.SetActive(false);
    }

    /// <summary>Closes the not-enough-cash popup.</summary>
    public void OKButton()
    {
        BtnSoundControl();
        NECMessage?.SetActive(false);
    }

    public void BtnSoundControl()
    {
        // The click follows the saved sound switch; any value but 1 keeps it silent.
        if (Prefs.GetInt(SaveKeys.Sound) == 1) BtnClickSound?.Play();
    }

    /// <summary>
    /// With afterStep false, an item not owned leaves the price and the three buttons as the scene
    /// set them; an owned item sets its buttons either way.
    /// </summary>
    void ShowItem(int k, bool afterStep)
    {
        Set(FirstProperty, FirstValues, k);
        Set(SecondProperty, SecondValues, k);
        Set(ThirdProperty, ThirdValues, k);
        for (int i = 0; i < itemSwipe.Length; i++) itemSwipe[i]?.SetActive(i == k);
        for (int i = 0; i < ModelSwipe.Length; i++) ModelSwipe[i]?.SetActive(i == k);

        bool owned = IsOwned(k);
        if (afterStep)
        {
            if (owned) SetPriceShown(k, false);
            else
            {
                ItemPrice = ReadPrice(k);
                SetPriceShown(k, true);
                buy_button?.SetActive(true);
                select_button?.SetActive(false);
                selected_button?.SetActive(false);
            }
        }
        if (!owned) return;
        buy_button?.SetActive(false);
        // An owned item shows just one of the two: selected if its index is the equipped one,
        // otherwise select.
        bool equipped = Prefs.GetInt(SaveKeys.EquipeItem) == k;
        select_button?.SetActive(!equipped);
        selected_button?.SetActive(equipped);
    }

    void RefreshStepButtons()
    {
        next_button?.SetActive(arrayIndex + 1 != Count);
        prev_button?.SetActive(arrayIndex != 0);
    }

    /// <summary>The price written on an item's label; a label that is not a plain whole number makes the item unaffordable, and says so.</summary>
    int ReadPrice(int k)
    {
        var label = k < ItemPrices.Length ? ItemPrices[k] : null;
        if (label is null) return 0;
        // NumberStyles.None takes digits only: "1500" gives 1500, while "1,500", "$ 1500" or a
        // padded number fails.
        if (int.TryParse(label.Value, NumberStyles.None, CultureInfo.InvariantCulture, out int price)) return price;
        Host.Log.Error($"item store: the price label of item {k} reads '{label.Value}', not a whole number of coins; the item cannot be bought");
        // The largest int makes the cash test in Buy fail for any smaller balance.
        return int.MaxValue;
    }

    void SetPriceShown(int k, bool shown)
    {
        // The label is switched off as a component and the image as a whole object; an index past
        // either array is skipped.
        if (k < ItemPrices.Length && ItemPrices[k] is Text label) label.Enabled = shown;
        if (k < ItemPricesImages.Length) ItemPricesImages[k]?.SetActive(shown);
    }

    static void Set(Slider? slider, float[] values, int k)
    {
        // A values list too short for the item leaves the bar at its previous reading.
        if (slider is not null && k < values.Length) slider.Value = values[k];
    }

    static string Number(int n) => n.ToString(CultureInfo.InvariantCulture);
}
