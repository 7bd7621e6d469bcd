/*
 * Swaps a scene's English title for its Chinese one when the component starts. Start reduces the
 * text to a lower-case key without spaces, and NameStrChange finds that key in parE and returns
 * the parC entry at the same index. The two arrays are therefore one table: an insertion, removal
 * or reorder in one must be matched in the other. Separately, aaa holds the level keys taken from
 * LevelKeys.Normal, and Print logs those that parE lacks.
 */
using Handful.Engine;

namespace Handful.Game;

/// <summary>Turns the English level title written in a scene into the Chinese title shown to the player.</summary>
public sealed class TipText : MonoBehaviour
{
    public Text? tip;
    public bool isReady;
    /// <summary>
    /// Index found by the latest NameStrChange call, or -1 when nothing matched.
    /// </summary>
    public int idx = -1;

    /// <summary>
    /// Keys must be lower case without spaces, the form InitUpperString produces, or they can never
    /// match. Repeated keys resolve to their first position: "shavebeard" stands at 29 and 31, and
    /// a lookup gives 29.
    /// </summary>
    public static readonly string[] parE =
    {
        "nailthebox", "shoottheball", "dunktheball", "getmoney", "feedyourdog", "feedyourcat", "putonlipstick",
        "holeinone", "feedyourgirl", "wearthering", "fruitninja", "touchdown", "shoottheapple", "filltheglass",
        "stealthediamond", "punchyourex", "slapyourex", "roastitonfire", "whackamole", "plug", "spreadsprinkles",
        "addsomechocolates", "saltbae", "turnoffthelight", "playtheguitar", "openthepiggybank", "pinatatime",
        "flipthesteak", "flipthepancake", "shavebeard", "cuthair", "shavebeard", "redblue", "redblueyellow",
        "cherryontop", "starontop", "killtheking", "milkthecow", "openthechest", "shakecandiesoff", "cherryontop",
        "starontop", "paintthewall", "cleantheglass", "buildmuscle", "healhimup", "playtheguitar", "catchwater",
        "lightthecandle", "lightthematch", "forgingthesword", "lineclear", "dyethebeard", "dyethehair", "cuptower",
        "destroytower", "makehimfall", "wakeup", "makethemkiss", "stealthehair", "maketheicecream", "rolltheicecream",
        "stealthetreasure", "breaktheboard", "cleaningthefloor", "feedthebaby", "washyourhand", "destroytower",
        "catchthefish", "shutitoff", "unplug", "breakthemall", "slaphim", "stealthesausage", "pullthemdown",
        "pushitdown", "catchcoins", "catchmoney", "breakthestone", "litthefire", "shapetheiron", "sharpenthesword",
        "testyoursword", "stealthediamond", "holeinone", "shakecoinsoff", "savethedog", "protectthecity",
        "pickupthephone", "holdhishand", "eatthemall", "keephimaway", "stealhisfriend", "armwrestling",
        "maketheheart", "freethebird", "makeastar", "packupthemoney", "highfive", "fixthetoilet", "cleanthetoilet",
        "helpherout", "playthegame", "washthecat", "getridofwrongpackages", "pickupthering", "cutthemeat",
        "pourthewine", "lightthematch", "blueredyellow", "turnonthelight"
    };

    public static readonly string[] parC =
    {
        "钉牢钉子", "投篮", "灌篮", "拿到钱", "喂狗", "喂猫", "涂口红", "一杆进洞", "喂女友", "戴戒指", "水果忍者", "触地得分", "射击苹果", "装满杯子", "拿到钻石",
        "击倒前任", "扇倒前任", "烧烤", "打鼹鼠", "充电", "撒调味料", "加巧克力", "撒盐", "关灯", "弹吉他", "打开存钱罐", "打开彩罐", "给牛排翻面", "给煎饼翻面",
        "刮胡子", "剪头发", "刮胡子", "红线蓝线", "红线蓝线黄线", "装饰樱桃", "装饰星星", "击败国王棋", "挤牛奶", "打开箱子", "倒出糖果", "装饰樱桃", "装饰星星", "刷墙",
        "擦玻璃", "快速增肌", "治疗病患", "弹吉他", "接果汁", "点蜡烛", "点火柴", "锻造剑", "清除所有方块", "染胡须", "染发", "搭建杯塔", "摧毁杯塔", "让他离开座椅",
        "叫醒服务", "让他们亲吻", "拿走假发", "制作炒酸奶", "制作冰淇淋", "拿到宝物", "打破木板", "打扫地板", "喂宝宝", "洗手", "推到杯塔", "抓鱼", "关机", "拔掉充电线",
        "打破盘子", "挠他", "拿走香肠", "弄倒杯子", "推倒电视", "收集金币", "收集钞票", "凿开石头", "点火熔化", "倒入模具", "磨剑", "试试你的剑", "拿到钻石", "一杆进洞",
        "倒出金币", "拯救狗狗", "保卫城市", "捡起手机", "牵起他的手", "吃掉小人", "击倒他", "拿走小兔子", "扳手腕", "摆出爱心", "给鸟自由", "摆出星形", "打包钞票", "击掌",
        "疏通马桶", "清理马桶", "帮她出来", "玩游戏", "清洗猫猫", "扔掉危险包裹", "拿起戒指", "切牛排", "倒红酒", "点燃蜡烛", "蓝线红线黄线", "开灯"
    };

    /// <summary>The level keys of the normal sequence, checked against the title table by <see cref="Print"/>.</summary>
    public static readonly string[] aaa = BuildLevelKeys();

    /// <summary>
    /// A scene text of "Nail The Box" becomes "nailthebox", found at index 0, and is shown as
    /// "钉牢钉子". A title with no match is replaced by an empty string, so the label goes blank.
    /// </summary>
    protected override void Start()
    {
        tip ??= GetComponent<Text>();
        if (tip is null) return;
        tip.Value = NameStrChange(InitUpperString(tip.Value), true);
    }

    /// <summary>
    /// Invariant lower-casing keeps the key the same under every system language; a culture such as
    /// Turkish would otherwise turn "I" into a different letter and miss the table.
    /// </summary>
    public static string InitUpperString(string str) =>
        str.RemoveColor().RemoveEscapeChar().ToLowerInvariant().Replace(" ", "", StringComparison.Ordinal);

    /// <summary>
    /// True looks up English to Chinese, false the reverse. The second bound check returns an empty
    /// string if the other array is too short for the index.
    /// </summary>
    public string NameStrChange(string name, bool EchangeC)
    {
        if (EchangeC)
        {
            idx = Array.IndexOf(parE, name);
            return idx >= 0 && idx < parC.Length ? parC[idx] : "";
        }
        idx = Array.IndexOf(parC, name);
        return idx >= 0 && idx < parE.Length ? parE[idx] : "";
    }

    /// <summary>
    /// A check on the table: gaps in the sequence are stored as empty keys and skipped, so what
    /// gets logged is a real key without a title.
    /// </summary>
    public static void Print()
    {
        foreach (var key in aaa)
            if (key.Length > 0 && Array.IndexOf(parE, key) < 0) Log.Info("我的我我的的我我" + key);
    }

    /// <summary>
    /// Indexes 0 to 102 match the keys of LevelKeys.Normal; a number missing there becomes an empty
    /// string instead of failing.
    /// </summary>
    static string[] BuildLevelKeys()
    {
        // The start-up scene has no title; the normal sequence's keys follow in build order.
        var keys = new string[103];
        keys[0] = "";
        for (int i = 1; i < 103; i++) keys[i] = LevelKeys.Normal.TryGetValue(i, out var k) ? k : "";
        return keys;
    }
}
