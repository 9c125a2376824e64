namespace Outpace.Game;

/// <summary>The result codes that the channel acts on. Any other ends in an error window and the first scene.</summary>
public static class ResultCodes
{
    /// <summary>Not sent by a server: a reply arrived, but the game failed to apply it.</summary>
    public const int HandlingFailed = -1;

    /// <summary>Not sent by a server: the reply had no body.</summary>
    public const int EmptyReply = 0;
    public const int Success = 100;
    public const int Busy = 120;

    /// <summary>The session is no longer the account's: another client has logged in to it since.</summary>
    public const int WrongSession = 200;
    public const int NotReleased = 201;
    public const int UpdateRequired = 1901;

    /// <summary>What the player is told; null for success.</summary>
    public static string? TextOf(int resultCode) =>
        resultCode switch
        {
            Success => null,
            0 => "네트워크 환경이 불안정합니다.\n인터넷 연결 상태를 확인해주세요.",
            101 => "중복된 닉네임",
            102 => "불법 행위로 인해 정지된 계정입니다.",
            103 => "bundleId_sub=77로 들어왔지만, (NPC통한 입장 or 펫출현) 파티를 맺고 들어왔습니다",
            WrongSession => "세션 불일치. 재접속 해주세요.",
            201 => "아직 업데이트 되지 않은 챕터입니다.\n빠른 시일 내에 업데이트 하도록 하겠습니다.\n죄송합니다..",
            202 => "Failed to get getUserInfo_socket",
            203 => "RegisterPlayer_Async no playData",
            204 => "RedWifi",
            299 => "존재하는 영수증.(구매 시도시)",
            303 => "아직 열 수 없는 로비 퀘스트",
            304 => "서브 퀘스트 점수가 부족합니다.",
            305 => "열려 있지 않은 서브 퀘스트는 클리어할 수 없습니다.",
            306 => "다음 출석체크 보상은 내일 획득할 수 있습니다.",
            401 => "보리몬 경험치가 부족합니다.",
            402 => "골드가 부족합니다.",
            403 => "보석이 부족합니다.",
            404 => "촉진제가 부족합니다.",
            500 => "서버에 내 ID에 대한 데이터가 없습니다",
            501 => "해당 채널에는 사람이 꽉 찼습니다.",
            1500 => "요청 데이터(Data) 누락",
            1502 => "요청 데이터(userId) 누락",
            1900 => "존재하지 않는 프로토콜 입니다.",
            1901 => "스토어에서 최신버전을 받아주세요.",
            _ => "Error! resultcode=" + resultCode,
        };
}
