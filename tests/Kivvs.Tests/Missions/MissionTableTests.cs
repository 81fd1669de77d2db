using Kivvs.Game.Missions;

namespace Kivvs.Tests.Missions;

public class MissionTableTests
{
    // Mission, kind, target count, fill time ("-" for Auto), count sound field.
    private static readonly string[] Expected =
    {
        "1 Classic 10 2.5 oneparasesi",
        "2 Classic 15 2.5 twoparasesi",
        "3 Classic 20 2.5 treeparasesi",
        "4 Auto 10 - fourparasesi",
        "5 Auto 15 - fiveparasesi",
        "6 Auto 20 - sixparasesi",
        "7 Countdown 10 20 sevenparasesi",
        "8 Countdown 15 30 eigthparasesi",
        "9 Countdown 20 40 nineparasesi",
        "10 Blitz 6 1.5 tenparasesi",
        "11 Blitz 9 1.5 elevenparasesi",
        "12 Blitz 12 1.5 twelveparasesi",
        "13 Classic 15 2.25 thirteenparasesi",
        "14 Classic 20 2.25 fourteenparasesi",
        "15 Classic 25 2.25 fiveteenparasesi",
        "16 Auto 15 - sixteenparasesi",
        "17 Auto 20 - seventeenparasesi",
        "18 Auto 25 - eigthteenparasesi",
        "19 Countdown 15 30 nineteenparasesi",
        "20 Countdown 20 40 twentyparasesi",
        "21 Countdown 25 40 twentyoneparasesi",
        "22 Blitz 9 1.5 twentytwoparasesi",
        "23 Blitz 12 1.5 twentytreeparasesi",
        "24 Blitz 15 1.5 twentyfourparasesi",
        "25 Classic 20 2 twentyfiveparasesi",
        "26 Classic 25 2 twentysixparasesi",
        "27 Classic 30 2 twentysevenparasesi",
        "28 Auto 20 - twentyeigthparasesi",
        "29 Auto 25 - twentynineparasesi",
        "30 Auto 30 - thirtyparasesi",
        "31 Countdown 20 35 thirtyoneparasesi",
        "32 Countdown 25 45 thirtytwoparasesi",
        "33 Countdown 30 30 thirtytreeparasesi",
        "34 Blitz 9 1.25 thirtyfourparasesi",
        "35 Blitz 12 1.25 thirtyfiveparasesi",
        "36 Blitz 15 1.25 thirtysixparasesi",
        "37 Classic 25 2 thirtysevenparasesi",
        "38 Classic 30 2 thirtyeigthparasesi",
        "39 Classic 35 2 thirtynineparasesi",
        "40 Auto 25 - fourtyparasesi",
        "41 Auto 30 - fourtyoneparasesi",
        "42 Auto 35 - fourtytwoparasesi",
        "43 Countdown 25 45 fourtytreeparasesi",
        "44 Countdown 30 55 fourtyfourparasesi",
        "45 Countdown 35 65 fourtyfiveparasesi",
        "46 Blitz 9 1 fourtysixparasesi",
        "47 Blitz 12 1 fourtysevenparasesi",
        "48 Blitz 15 1 fourtyeigthparasesi",
        "49 Classic 30 1.75 fourtynineparasesi",
        "50 Classic 35 1.75 fivetyparasesi",
        "51 Classic 40 1.75 fivetyoneparasesi",
        "52 Auto 30 - fivetytwoparasesi",
        "53 Auto 35 - fivetytreeparasesi",
        "54 Auto 40 - fivetyfourparasesi",
        "55 Countdown 30 50 fivetyfiveparasesi",
        "56 Countdown 35 60 fivetysixparasesi",
        "57 Countdown 40 70 fivetysevenparasesi",
        "58 Blitz 9 1 fivetyeigthparasesi",
        "59 Blitz 12 1 fivetynineparasesi",
        "60 Blitz 15 1 sixtyparasesi",
    };

    [Fact]
    public void The_table_holds_every_mission_row_for_row()
    {
        Assert.Equal(Expected.Length, MissionTable.All.Count);
        for (int i = 0; i < Expected.Length; i++)
        {
            var m = MissionTable.All[i];
            var fill = m.Kind == MissionKind.Auto ? "-" : m.FillTime.ToString(System.Globalization.CultureInfo.InvariantCulture);
            Assert.Equal(Expected[i], $"{m.N} {m.Kind} {m.Target} {fill} {m.SoundField}");
        }
    }

    private static readonly float[] ClassicFill = { 2.5f, 2.25f, 2f, 2f, 1.75f };
    private static readonly float[] BlitzFill = { 1.5f, 1.5f, 1.25f, 1f, 1f };

    [Fact]
    public void The_table_keeps_its_own_rules()
    {
        foreach (var m in MissionTable.All)
        {
            int block = (m.N - 1) / 12, place = (m.N - 1) % 12;
            Assert.Equal((MissionKind)(place / 3), m.Kind);
            int step = place % 3;
            int expectedTarget = m.Kind == MissionKind.Blitz
                ? (block == 0 ? 6 : 9) + 3 * step
                : 10 + 5 * block + 5 * step;
            Assert.True(expectedTarget == m.Target, $"mission {m.N}: target {m.Target}, the rule gives {expectedTarget}");
            if (m.Kind == MissionKind.Classic) Assert.Equal(ClassicFill[block], m.FillTime);
            if (m.Kind == MissionKind.Blitz) Assert.Equal(BlitzFill[block], m.FillTime);
            Assert.Equal(m.N is >= 52 and <= 54 ? 1.75f : m.Kind == MissionKind.Auto ? 2f : 0f, m.CountInterval);
        }
    }

    [Fact]
    public void Briefings_name_the_target_and_a_countdown_the_seconds_it_gives()
    {
        foreach (var m in MissionTable.All)
        {
            var text = MissionBriefings.Texts[m.N - 1];
            Assert.StartsWith(MissionScene.KindName(m.Kind) + " \n", text);
            Assert.Contains($"Count {m.Target} Kivvs", text);
            if (m.Kind != MissionKind.Countdown) continue;
            var seconds = int.Parse(System.Text.RegularExpressions.Regex.Match(text, @"(\d+) Second").Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture);
            Assert.True(seconds == m.FillTime, $"mission {m.N}: the briefing says {seconds} s, the bar gives {m.FillTime} s");
        }
    }
}
