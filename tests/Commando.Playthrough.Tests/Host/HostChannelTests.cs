/*
 * Sends message names to the bridge with the scenario's host command and checks that unknown ones
 * are dropped. A repeated name adds no second log line, and the reward at the end shows that the
 * bridge still works.
 */
using Commando.Playthrough.Tests.Support;

namespace Commando.Playthrough.Tests.Host;

public class HostChannelTests
{
    [Fact]
    public void Only_the_host_protocol_reaches_the_bridge_and_anything_else_is_logged_once()
    {
        // OnDestroy on the bridge would end rewarded videos for the rest of the run.
        Assert.Null(GameSession.RunFresh("""
            host OnDestroy
            host OnDestroy
            host showInsert
            expect-log "OnDestroy" is not a host message; dropped
            expect-no-log "OnDestroy" is not a host message
            expect-log "showInsert" is not a host message; dropped
            click ADManager/Canvas1/ADTest/videoTest
            wait 9
            expect-log ==videoTest reward==
            """));
    }
}
