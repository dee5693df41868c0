/*
 * Parses inline JSON and checks that a null section, text, list or entry reads back as an empty
 * object, an empty string, an empty list or a zero score, so that the models can be walked without
 * null checks.
 */
using Penalty;

namespace Quarn.Tests.penalty;

/// <summary>Downloaded documents that write members as null read as if those members were absent.</summary>
public class DocumentParserTests
{
    [Fact]
    public void NullSectionsTextsListsAndEntriesReadAsEmpty()
    {
        var config = DocumentParser.Parse<ConfigModel>("""
            {"global": null, "penalty": {"menu": {"playButton": {"english": null}, "menuBg": null}, "wall": null, "logo": null}}
            """)!;
        Assert.Equal("", config.global.crc);
        Assert.Equal("", config.penalty.menu.playButton.english.normal);
        Assert.Equal("", config.penalty.menu.menuBg);
        Assert.Equal("", config.penalty.wall.shirt);
        Assert.Equal("", config.penalty.logo);

        // Null entries keep their place in a list: the count stays 3, index 1 is the entry whose
        // users are null, and index 2 holds two users, the first of them null.
        var ranking = DocumentParser.Parse<LeaderBoardData>("""{"scores": [null, {"users": null}, {"users": [null, {"userName": "A B", "score": null}]}]}""")!;
        Assert.Equal(3, ranking.scores.Count);
        Assert.Empty(ranking.scores[1].users);
        Assert.Equal("", ranking.scores[2].users[0].userName);
        Assert.Equal(0, ranking.scores[2].users[1].score.score);

        Assert.Empty(DocumentParser.Parse<LeaderBoardData>("""{"scores": null}""")!.scores);
    }
}
