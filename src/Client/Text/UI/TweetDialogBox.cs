/*
 * Builds and drives the one dialog object that every tweet is shown in. TweetManager calls
 * ShowTweet, which sets up the sender by the entry's subclass, then fills in the text, traits and
 * close action and activates the object. Continue and Back both end in OnBackButton, which hands
 * the close action to the manager; the manager then calls ShowTweet again for the next queued
 * tweet or HideTweet when none waits. Because the same labels and pictures serve tweet after
 * tweet, each sender setup also switches off the pictures of the other kinds.
 */
using System.Globalization;
using System.Numerics;
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// Shows one tweet: who sends it (name, handle and kind, with a portrait, a press logo or a fixed-cast picture), its
/// text and, for a trait tweet, the traits the driver gained. Dismissing it shows the next waiting tweet or closes
/// the dialog, and then runs the dismissed tweet's close action.
/// </summary>
public sealed class TweetDialogBox : UIDialogBox, ITweetDialog
{
    public const string OBJECT_NAME = "TweetDialogBox";
    public const float WIDTH = 820f;
    public const float HEIGHT = 360f;
    public const int TRAIT_SLOTS = 3;
    public const string CONTINUE = "ZQK_Frontend_10009419";
    /// <summary>
    /// The handle key for every driver, and the fallback for an engineer without one. It is
    /// localised with the sender as the parser's subject, so the text can refer to that person.
    /// </summary>
    public const string DRIVER_HANDLE = "ZQK_TweetHandles_10000001";
    public const string DRIVER_KIND = "ZQK_Frontend_10001377";
    public const string ENGINEER_KIND = "ZQK_Frontend_10001285";
    public const string FAN_KIND = "ZQK_Frontend_10002404";
    public const string PRESS_KIND = "ZQK_Frontend_10000858";
    public const string GMA_KIND = "ZQK_Frontend_10002909";
    public const string BUILDER_KIND = "ZQK_Frontend_10007716";

    /// <summary>
    /// Build fills these in. The setup methods reach the labels through null-conditional calls, so
    /// a label left null is skipped.
    /// </summary>
    public ITextLabel? senderName;
    public ITextLabel? senderHandle;
    public ITextLabel? senderType;
    public ITextLabel? tweetText;
    public UICharacterPortrait? driverPortrait;
    public UICharacterPortrait? engineerPortrait;
    /// <summary>
    /// Empty until Build runs, in which case the loops in SetupExtra do nothing.
    /// </summary>
    public TraitSlot[] traits = [];
    public SceneObject? builder;
    public SceneObject? GMAHead;
    public SceneObject? sponsorObject;
    public UIImage? sponsorLogo;
    public SceneObject? mediaObject;
    public UIImage? mediaLogo;

    /// <summary>
    /// The close action owed for the tweet on show. OnBackButton takes it and clears it, so one
    /// tweet's action cannot be handed on twice.
    /// </summary>
    private Action? mOnCloseAction;
    private TweetQueueEntry? mShown;

    /// <summary>The manager whose queue the dialog serves; the registry's by default.</summary>
    public Func<TweetManager?> manager = static () => Game.instance?.tweetManager;

    public TweetQueueEntry? shown => mShown;
    /// <summary>
    /// TweetManager.SentTweet reads this to choose between showing a tweet and queueing it, so it
    /// follows the scene object itself and not a separate flag.
    /// </summary>
    public bool isOpen => SceneObject.ActiveSelf;

    /// <summary>One trait a trait tweet names: its slot and the trait's name in it.</summary>
    public sealed class TraitSlot
    {
        public SceneObject? slot;
        public UIText? name;
    }

    /// <summary>
    /// Creates the dialog under the canvas with all sender pictures in the same left-hand area, and
    /// returns it inactive; the setup methods later switch on the picture that fits the sender.
    /// </summary>
    public static TweetDialogBox Build(SceneObject inCanvas)
    {
        var layout = UIDialogLayout.Create(inCanvas, OBJECT_NAME, WIDTH, HEIGHT);
        SceneObject panel = layout.panel.SceneObject;
        var dialog = layout.root.AddComponent<TweetDialogBox>();
        // The layout's own title and text are hidden because this dialog lays out its own labels
        // for sender and tweet.
        layout.title.SceneObject.SetActive(false);
        layout.text.SceneObject.SetActive(false);

        // Portraits and badges share one position and size, since a setup shows at most one of
        // them. They span 30 to 170 across, which leaves 30 before the text column at 200.
        var picture = new Vector2(30f, -36f);
        var pictureSize = new Vector2(140f, 140f);
        dialog.driverPortrait = UICharacterPortrait.Build(panel, "DriverPortrait", picture, pictureSize);
        dialog.engineerPortrait = UICharacterPortrait.Build(panel, "EngineerPortrait", picture, pictureSize);
        dialog.GMAHead = Badge(panel, "GMAHead", picture, pictureSize, UIConstants.assistantTweet, "GMA");
        dialog.builder = Badge(panel, "Builder", picture, pictureSize, UIConstants.builderTweet, "B.T.B.");

        RectTransform media = UIBuild.Element(panel, "Media", UIBuild.TOP_LEFT, new Vector2(30f, -60f), new Vector2(140f, 70f));
        dialog.mediaObject = media.SceneObject;
        dialog.mediaLogo = UIBuild.Image(UIBuild.Stretch(media.SceneObject, "MediaLogo"), Color.white);
        dialog.mediaLogo.preserveAspect = true;
        RectTransform sponsor = UIBuild.Element(panel, "Sponsor", UIBuild.TOP_LEFT, new Vector2(30f, -60f), new Vector2(140f, 70f));
        dialog.sponsorObject = sponsor.SceneObject;
        dialog.sponsorLogo = UIBuild.Image(UIBuild.Stretch(sponsor.SceneObject, "SponsorLogo"), Color.white);

        // The text column runs from 200 to 790: 820 - 200 - 30 gives a width of 590. The name
        // takes 390 of it and ends at 590, just where the right-aligned kind label begins (820 -
        // 230) for its 200.
        float x = 200f;
        float width = WIDTH - x - 30f;
        dialog.senderName = UIBuild.Text(panel, "SenderName", new Vector2(x, -34f), new Vector2(width - 200f, 34f), TextRole.Subtitle, ColourRole.Text);
        dialog.senderType = UIBuild.Text(panel, "SenderType", new Vector2(WIDTH - 230f, -34f), new Vector2(200f, 34f), TextRole.Small, ColourRole.AccentText, null, TextAlignment.Right);
        dialog.senderHandle = UIBuild.Text(panel, "SenderHandle", new Vector2(x, -70f), new Vector2(width, 26f), TextRole.Label, ColourRole.TextMuted);
        // Reaches from 110 to 240 down the panel, 12 above the trait row at 252. A taller text box
        // has to move that row too.
        dialog.tweetText = UIBuild.Label(UIBuild.Element(panel, "TweetText", UIBuild.TOP_LEFT, new Vector2(x, -110f), new Vector2(width, 130f)), "", TextRole.Body, ColourRole.Text,
            TextAlignment.Left, TextVerticalAlignment.Top);

        dialog.traits = new TraitSlot[TRAIT_SLOTS];
        // The traits side by side across the text's width, a gap apart.
        float slotWidth = (width - (TRAIT_SLOTS - 1) * SpaceRole.Gap) / TRAIT_SLOTS;
        SceneObject slots = UILayoutBuild.Row(panel, "Traits", UIBuild.TOP_LEFT, new Vector2(x, -252f), new Vector2(width, 36f), SpaceRole.Gap, false).SceneObject;
        for (int i = 0; i < TRAIT_SLOTS; i++)
        {
            RectTransform slot = UILayoutBuild.Cell(slots, "Trait" + (i + 1), new Vector2(slotWidth, 36f));
            UIBuild.Image(slot, ColourRole.Button).raycastTarget = false;
            UIText name = UIBuild.Label(UIBuild.Stretch(slot.SceneObject, "Name", 6f), "", TextRole.Small, ColourRole.Text, TextAlignment.Center);
            dialog.traits[i] = new TraitSlot { slot = slot.SceneObject, name = name };
        }

        dialog.continueButton = layout.AddButtonFor("ContinueButton", CONTINUE, 0.5f, ColourRole.Good);
        // Starting inactive makes isOpen false, so the first tweet sent is shown at once and not
        // queued.
        layout.root.SetActive(false);
        return dialog;
    }

    // A fixed-cast picture: a tinted square with the character's initials.
    private static SceneObject Badge(SceneObject inParent, string inName, Vector2 inPosition, Vector2 inSize, Color inColour, string inInitials)
    {
        RectTransform rect = UIBuild.Element(inParent, inName, UIBuild.TOP_LEFT, inPosition, inSize);
        UIBuild.Image(rect, inColour).raycastTarget = false;
        UIBuild.Label(UIBuild.Stretch(rect.SceneObject, "Initials"), inInitials, TextRole.Figure, ColourRole.TextDark, TextAlignment.Center);
        return rect.SceneObject;
    }

    /// <summary>
    /// The manager calls this on a closed dialog and also, from OnTweetDismissed, on one that is
    /// still open with the previous sender set up.
    /// </summary>
    public void ShowTweet(TweetQueueEntry inTweet) => Show(inTweet);

    public void HideTweet() => Hide();

    /// <summary>Sets up the sender by the tweet's kind, then the text and traits, and opens the dialog.</summary>
    public void Show(TweetQueueEntry tweet)
    {
        ArgumentNullException.ThrowIfNull(tweet);
        // A new entry subclass needs its own case here; without one the sender labels and pictures
        // would stay as the previous tweet left them.
        switch (tweet)
        {
            case TweetQueueEntryPerson person:
                SetupPerson(person.person);
                break;
            case TweetQueueEntryPress press:
                SetupPress(press.press);
                break;
            case TweetQueueEntryUnique unique:
                SetupUnique(unique.uniquePerson);
                break;
        }
        ShowCommon(tweet);
    }

    private void ShowCommon(TweetQueueEntry tweet)
    {
        mShown = tweet;
        tweet.SetLocalisedText(tweetText);
        SetupExtra(tweet.extraData);
        mOnCloseAction = tweet.onCloseAction;
        SetupNavigationBar();
        // From here isOpen is true, and further tweets wait in the manager's queue.
        SceneObject.SetActive(true);
        // When a queued tweet follows another, the dialog is normally still listed as open, so it
        // is registered only if absent. Without a dialog manager, activating the object is all
        // that happens.
        if (dialogManager is { } dialogs && !dialogs.openDialogs.Contains(this))
            dialogs.Show(this);
    }

    public void SetupPerson(IPerson person)
    {
        senderName?.SetText(person.name);
        GameUtility.SetActive(GMAHead, false);
        GameUtility.SetActive(builder, false);
        GameUtility.SetActive(sponsorObject, false);
        GameUtility.SetActive(mediaObject, false);
        // Both stay null for a person who is not a driver, engineer or fan; the handle and kind
        // labels are then emptied and only the name identifies the sender.
        string? handle = null;
        string? kind = null;
        switch (person)
        {
            case DriverInventoryItem driver:
                handle = DRIVER_HANDLE;
                kind = DRIVER_KIND;
                Portraits(true);
                if (driver.data is { } data)
                    driverPortrait?.SetPortrait(data);
                break;
            case Engineer engineer:
                // A null or empty handle counts as none and falls back to the drivers' key.
                handle = string.IsNullOrEmpty(engineer.tweetHandle) ? DRIVER_HANDLE : engineer.tweetHandle;
                kind = ENGINEER_KIND;
                Portraits(false);
                engineerPortrait?.SetEngineerPortrait(engineer);
                break;
            case Fan fan:
                // A fan shows a handle drawn anew every time, even the same fan.
                handle = TweetUtility.fanTweetHandles[EngineRandom.Range(0, TweetUtility.fanTweetHandles.Length)];
                kind = FAN_KIND;
                // Fans have no portrait part of their own: they use the engineer one, hence false.
                Portraits(false);
                engineerPortrait?.SetFanPortrait(fan.GetPortrait());
                break;
            default:
                GameUtility.SetActive(driverPortrait?.SceneObject, false);
                GameUtility.SetActive(engineerPortrait?.SceneObject, false);
                break;
        }
        if (handle != null)
        {
            // The subject is on the board only while the handle is localised. The tweet's own text
            // was rendered before the entry was made and does not depend on it.
            StringVariableParser.subject = person;
            senderHandle?.SetText(Localisation.Localise(handle));
            StringVariableParser.subject = null;
        }
        else
        {
            senderHandle?.SetText("");
        }
        senderType?.SetText(kind != null ? UIDialogLayout.Text(kind) : "");
    }

    /// <summary>
    /// Switches one portrait on and the other off: true for the driver's, false for the one
    /// engineers and fans share. A sender with neither must hide both directly.
    /// </summary>
    private void Portraits(bool inDriver)
    {
        GameUtility.SetActive(driverPortrait?.SceneObject, inDriver);
        GameUtility.SetActive(engineerPortrait?.SceneObject, !inDriver);
    }

    public void SetupPress(PressDatabase.PressDBEntry press)
    {
        GameUtility.SetActive(driverPortrait?.SceneObject, false);
        GameUtility.SetActive(engineerPortrait?.SceneObject, false);
        GameUtility.SetActive(GMAHead, false);
        GameUtility.SetActive(builder, false);
        GameUtility.SetActive(sponsorObject, false);
        GameUtility.SetActive(mediaObject, true);
        senderType?.SetText(UIDialogLayout.Text(PRESS_KIND));
        senderName?.SetText(press.GetName());
        // The outlet's handle goes to the label as it comes, whereas a person's handle is a key
        // that SetupPerson localises first.
        senderHandle?.SetText(press.GetHandle());
        // Without a current atlas manager the sprite becomes null, so the previous outlet's logo
        // does not stay under the new name.
        if (mediaLogo != null)
            mediaLogo.sprite = AtlasManager.current?.GetSprite(AtlasManager.Atlas.Logos, press.logoSpriteName);
    }

    public void SetupUnique(UniquePeopleDatabase.UniquePeopleDBEntry unique)
    {
        GameUtility.SetActive(driverPortrait?.SceneObject, false);
        GameUtility.SetActive(engineerPortrait?.SceneObject, false);
        GameUtility.SetActive(sponsorObject, false);
        GameUtility.SetActive(mediaObject, false);
        // The index settles both kind and picture: 1 gives GMA_KIND with the GMAHead badge, 5
        // gives BUILDER_KIND with the builder badge. Another index, such as 3, gives BUILDER_KIND
        // and no badge.
        int logo = unique.GetLogoIndex();
        senderType?.SetText(UIDialogLayout.Text(logo == 1 ? GMA_KIND : BUILDER_KIND));
        senderName?.SetText(unique.GetName());
        senderHandle?.SetText(unique.GetHandle());
        GameUtility.SetActive(GMAHead, logo == 1);
        GameUtility.SetActive(builder, logo == 5);
    }

    /// <summary>The trait slots: all hidden without extra data; for a trait tweet one trait a slot, the rest hidden.</summary>
    public void SetupExtra(TweetAccesssoryData? data)
    {
        if (data == null)
        {
            foreach (TraitSlot slot in traits)
                GameUtility.SetActive(slot.slot, false);
            return;
        }
        if (data.tweetDecoration != TweetAccesssoryData.TweetDecoration.PersonalityTrait)
            return;
        for (int i = 0; i < traits.Length; i++)
        {
            // With two traits gained, slots 0 and 1 show and slot 2 is hidden; with four, the
            // fourth has no slot and is left out.
            bool show = i < data.traits.Count;
            GameUtility.SetActive(traits[i].slot, show);
            if (!show)
                continue;
            int id = data.traits[i].ID;
            // Null when there is no running game or trait manager; the label then shows the bare
            // ID number.
            BaseTrait? trait = Game.instance?.traitManager?.GetTrait(id);
            if (traits[i].name is { } label)
            {
                label.SetText(trait != null ? UIDialogLayout.Text(trait.name) : id.ToString(CultureInfo.InvariantCulture));
                // Comparing with false lets a null trait count as positive, so a trait shown by
                // its number gets the positive colour.
                label.color = trait?.isPositiveTrait != false ? UIConstants.tweetTraitPositiveColor : UIConstants.tweetTraitNegativeColor;
            }
        }
    }

    public override void OnContinueButton() => OnBackButton();

    /// <summary>The player dismisses the tweet on show.</summary>
    public override void OnBackButton()
    {
        // Taken and cleared before the manager is called, because OnTweetDismissed may show the
        // next tweet at once, which sets both fields again. Clearing them afterwards would lose
        // that next tweet's close action.
        Action? close = mOnCloseAction;
        mOnCloseAction = null;
        mShown = null;
        TweetManager? tweets = manager();
        if (tweets != null)
        {
            // The manager runs the close action itself, after showing the next tweet or hiding the
            // dialog; the return keeps it from running a second time below.
            tweets.OnTweetDismissed(this, close);
            return;
        }
        // With no manager there is no queue to serve, so the dialog hides and runs the close
        // action itself, and a flow waiting on it still goes on.
        Hide();
        close?.Invoke();
    }

    public override void OnUnload()
    {
    }
}
