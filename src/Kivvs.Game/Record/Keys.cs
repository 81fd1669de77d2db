namespace Kivvs.Game.Record;

/// <summary>Every key of the player record. Key names live here and nowhere else.</summary>
public static class Keys
{
    // Money and power-ups
    public const string anapara = "anapara";
    public const string barslow = "barslow";
    public const string barstop = "barstop";

    // The game in progress and its hand-off
    public const string parasayi = "parasayi";
    public const string toplam = "toplam";
    public const string toplamstate = "toplamstate";
    public const string ozellikkisit = "ozellikkisit";
    public const string bilgi = "bilgi";

    // Results and prizes
    public const string nekazandimstate = "nekazandimstate";
    public const string doublekisit = "doublekisit";
    public const string classicscore = "classicscore";
    public const string easyscore = "easyscore";
    public const string secondsscore = "secondsscore";
    /// <summary>
    /// Our own key: 1 once the win on screen has been paid. The win flow clears it before
    /// "Youwin" first starts, so a restart of "Youwin" after a doubling video pays only the bonus.
    /// </summary>
    public const string youwinpaid = "youwinpaid";

    // Player level and missions
    public const string levelkisit = "levelkisit";
    public const string toplakisit = "toplakisit";
    public const string historystate = "historystate";
    public const string historystatetwo = "historystatetwo";
    public const string historystatetree = "historystatetree";
    public const string levelkontrol = "levelkontrol";

    // Gift chests and badges
    public const string zamanone = "zamanone";
    public const string zamantwo = "zamantwo";
    public const string zamantree = "zamantree";
    public const string zamanfour = "zamanfour";
    public const string zamanonetwo = "zamanonetwo";
    public const string nowtime = "nowtime";
    public const string nowtimefour = "nowtimefour";
    public const string kalpstate = "kalpstate";
    public const string giftalkisit = "giftalkisit";
    public const string birmilyon = "birmilyon";
    public const string besyuzbin = "besyuzbin";
    public const string ikiyuzbin = "ikiyuzbin";

    // Offer guards and advert bookkeeping
    public const string paraalkisit = "paraalkisit";
    public const string slowalkisit = "slowalkisit";
    public const string stopalkisit = "stopalkisit";
    public const string reklamsayfakontrol = "reklamsayfakontrol";
    public const string dodulkisit = "dodulkisit";
    public const string dmissionodulkisit = "dmissionodulkisit";
    public const string paraodulkisit = "paraodulkisit";
    public const string paranyokodulkisit = "paranyokodulkisit";
    public const string slowodulkisit = "slowodulkisit";
    public const string stopodulkisit = "stopodulkisit";
    public const string giftodulkisit = "giftodulkisit";
    public const string geciskisit = "geciskisit";
    public const string ygeciskisit = "ygeciskisit";

    // Settings and start-up
    public const string sounds = "sounds";
    public const string music = "music";
    public const string notif = "notif";
    public const string girispaketi = "girispaketi";
}
