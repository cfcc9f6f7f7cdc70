#!/usr/bin/env python3
"""Makes the fonts in assets/fonts from Debian's Noto packages.

    python3 tools/subset-cjk.py            # rebuild the CJK subsets from assets/i18n/*
    python3 tools/subset-cjk.py --seed     # rewrite assets/i18n/cjk-seed.txt, then rebuild
    python3 tools/subset-cjk.py --noto     # also re-copy the six Noto Sans faces (hints stripped)

Needs fonttools (pyftsubset) and the fonts-noto-core and fonts-noto-cjk packages; tools/README.md
says how to get them. The CJK face holds only characters that the faces before it in the
fallback chain (Noto Sans, Noto Sans Arabic, Noto Sans Devanagari) lack, so Latin, digits and
punctuation in CJK lines keep coming from Noto Sans whatever the term tables hold.

The term tables (*.json) are parsed and their decoded strings read, so a character written as an
escape counts; other files (cjk-seed.txt) are read as plain text. A second face, cut from Noto Sans
CJK JP, holds the Han characters and CJK punctuation of ja.json (and of the Japanese interface
strings below): the game draws those with it while the interface is in Japanese, so kanji take
their Japanese forms.
"""
import json
import argparse
import os
import shutil
import subprocess
import sys
import tempfile
import unicodedata

try:
    from fontTools.ttLib import TTCollection, TTFont
except ImportError:
    # A python of its own (pyenv, venv) may lack fonttools: Debian's has it.
    if sys.executable != "/usr/bin/python3" and os.path.exists("/usr/bin/python3"):
        os.execv("/usr/bin/python3", ["/usr/bin/python3"] + sys.argv)
    sys.exit("fonttools is missing: apt-get install -y fonttools")

ROOT = os.path.dirname(os.path.dirname(os.path.abspath(__file__)))
FONTS = os.path.join(ROOT, "assets", "fonts")
I18N = os.path.join(ROOT, "assets", "i18n")
SEED = os.path.join(I18N, "cjk-seed.txt")
OUTPUT = os.path.join(FONTS, "NotoSansCJKsc-Subset.otf")
OUTPUT_JP = os.path.join(FONTS, "NotoSansCJKjp-Subset.otf")

CJK_SOURCE = "/usr/share/fonts/opentype/noto/NotoSansCJK-Regular.ttc"
CJK_FAMILY = "Noto Sans CJK SC"
CJK_FAMILY_JP = "Noto Sans CJK JP"
NOTO_DIR = "/usr/share/fonts/truetype/noto"
NOTO_FACES = [
    "NotoSans-Regular.ttf", "NotoSans-Bold.ttf",
    "NotoSansArabic-Regular.ttf", "NotoSansArabic-Bold.ttf",
    "NotoSansDevanagari-Regular.ttf", "NotoSansDevanagari-Bold.ttf",
]
# The faces in front of the CJK one in the chain: what they draw is left out of the subset.
EARLIER = ["NotoSans-Regular.ttf", "NotoSansArabic-Regular.ttf", "NotoSansDevanagari-Regular.ttf"]

# Typical game interface text, so the seed holds what the game says even where a character
# falls outside the common-character ranges below.
UI_STRINGS = {
    "zh": """
        开始游戏 继续 设置 返回 退出 暂停 重新开始 确定 取消 是 否 关闭 下一关 再试一次
        第12关完成！你获得了120枚金币。 关卡失败 剩余步数 剩余时间 目标 分数 最高分 星星
        生命 生命已满 下一条生命 金币 商店 购买 免费 每日奖励 领取 明天再来 连续登录
        道具 锤子 交换 洗牌 彩色炸弹 条纹糖 包装 额外步数 额外时间 使用道具 没有足够的金币
        收集所有果冻 清除所有冰块 打破所有巧克力 把配料放到底部 连接三个或更多
        音乐 音效 语言 通知 隐私政策 服务条款 版本 关于 帮助 教程 跳过 提示
        太棒了！ 好极了！ 完美！ 难以置信！ 甜蜜！ 美味！ 神奇！
        你的进度已保存 网络连接已断开 请稍后再试 正在加载… 新的关卡即将推出
        你确定要退出吗？ 失去一条生命 等待 分钟 秒 小时 天 地图 排行榜 朋友 邀请 分享
        恭喜！ 解锁 已锁定 新纪录 奖励 宝箱 打开 礼物 活动 限时 优惠 礼包 恢复购买
    """,
    "ja": """
        ゲームスタート 続ける 設定 戻る 終了 一時停止 やり直す はい いいえ 閉じる 次へ
        レベル12クリア！120コインを獲得しました。 失敗 残り手数 残り時間 目標 スコア
        ハイスコア ライフ ライフが満タンです 次のライフまで コイン ショップ 購入 無料
        デイリーボーナス 受け取る また明日 アイテム ハンマー 入れ替え シャッフル
        カラーボム ストライプ 追加の手数 コインが足りません ゼリーを全部集めよう
        氷をすべて壊そう 材料を下まで落とそう 三つ以上そろえよう 音楽 効果音 言語
        通知 プライバシーポリシー 利用規約 バージョン ヘルプ チュートリアル スキップ ヒント
        すごい！ すばらしい！ パーフェクト！ 信じられない！ おいしい！ 進行状況を保存しました
        接続が切れました しばらくしてからもう一度お試しください 読み込み中… 近日公開
        本当に終了しますか？ ライフを失います 分 秒 時間 日 マップ ランキング 友達 招待
        共有 おめでとう！ 解除 ロック中 新記録 報酬 宝箱 開ける プレゼント イベント 期間限定
    """,
    "ko": """
        게임 시작 계속하기 설정 뒤로 종료 일시 정지 다시 시작 확인 취소 예 아니요 닫기
        다음 레벨 다시 시도 레벨 12 완료! 코인 120개를 얻었습니다. 레벨 실패 남은 이동
        남은 시간 목표 점수 최고 점수 별 생명 생명이 가득 찼습니다 다음 생명까지 코인 상점
        구매 무료 일일 보상 받기 내일 다시 오세요 연속 접속 아이템 망치 교환 섞기 컬러 폭탄
        줄무늬 추가 이동 추가 시간 코인이 부족합니다 젤리를 모두 모으세요 얼음을 모두 깨세요
        재료를 아래로 내리세요 세 개 이상 맞추세요 음악 효과음 언어 알림 개인정보 처리방침
        이용약관 버전 정보 도움말 튜토리얼 건너뛰기 힌트 멋져요! 훌륭해요! 완벽해요!
        믿을 수 없어요! 달콤해요! 맛있어요! 진행 상황이 저장되었습니다 연결이 끊어졌습니다
        잠시 후 다시 시도해 주세요 불러오는 중… 곧 출시 정말 종료하시겠습니까? 생명을 잃습니다
        분 초 시간 일 지도 순위표 친구 초대 공유 축하합니다! 잠금 해제 잠김 신기록 보상
        보물 상자 열기 선물 이벤트 기간 한정 특가 패키지 구매 복원 쨍 쫙 꽉 뽁 뿅 퐁 팡 펑
    """,
}


def double_byte(codec, first, last):
    """Every character a two-byte codec maps lead bytes first..last (trail A1-FE) to, in code order."""
    out = []
    for hi in range(first, last + 1):
        for lo in range(0xA1, 0xFF):
            try:
                out.append(bytes([hi, lo]).decode(codec))
            except UnicodeDecodeError:
                pass
    return "".join(out)


def chunk(text, width=64):
    return "\n".join(text[i:i + width] for i in range(0, len(text), width))


def lines(block):
    return "\n".join(" ".join(line.split()) for line in block.strip().splitlines())


def write_seed():
    rng = lambda a, b: "".join(chr(c) for c in range(a, b + 1) if unicodedata.category(chr(c)) != "Cn")
    sections = [
        ("Game interface strings, Chinese (Simplified)", lines(UI_STRINGS["zh"])),
        ("Game interface strings, Japanese", lines(UI_STRINGS["ja"])),
        ("Game interface strings, Korean", lines(UI_STRINGS["ko"])),
        ("CJK punctuation and symbols U+3000-303F", chunk(rng(0x3001, 0x303F))),
        ("Hiragana", chunk(rng(0x3041, 0x309F))),
        ("Katakana", chunk(rng(0x30A0, 0x30FF) + rng(0x31F0, 0x31FF))),
        ("Fullwidth forms U+FF01-FF60, U+FFE0-FFE6", chunk(rng(0xFF01, 0xFF60) + rng(0xFFE0, 0xFFE6))),
        ("Hangul compatibility jamo", chunk(rng(0x3131, 0x318E))),
        ("GB2312 level 1: the 3,755 common simplified Chinese characters", chunk(double_byte("gb2312", 0xB0, 0xD7))),
        ("JIS X 0208 level 1: the 2,965 common Japanese kanji", chunk(double_byte("euc_jp", 0xB0, 0xCF))),
        ("KS X 1001: the 2,350 common hangul syllables", chunk(double_byte("euc_kr", 0xB0, 0xC8))),
    ]
    with open(SEED, "w", encoding="utf-8", newline="\n") as f:
        f.write("# Characters the CJK font subset always holds, besides those of the term tables.\n")
        f.write("# Made by tools/subset-cjk.py --seed; every character here must have a glyph.\n")
        for title, text in sections:
            f.write(f"\n# {title}\n{text}\n")
    print(f"wrote {os.path.relpath(SEED, ROOT)}")


def strings_of(value):
    """Every string in a parsed table: keys, values, plural forms, lists."""
    if isinstance(value, str):
        yield value
    elif isinstance(value, dict):
        for k, v in value.items():
            yield k
            yield from strings_of(v)
    elif isinstance(value, list):
        for v in value:
            yield from strings_of(v)


def read_text(path):
    with open(path, encoding="utf-8") as f:
        raw = f.read()
    if not path.endswith(".json"):
        return raw
    try:
        return "".join(strings_of(json.loads(raw)))
    except json.JSONDecodeError as e:
        sys.exit(f"{os.path.relpath(path, ROOT)} is not valid JSON: {e}")


def wanted_characters():
    """Every character of every text file in assets/i18n (a table's decoded strings)."""
    chars = set()
    files = sorted(p for p in os.listdir(I18N) if os.path.isfile(os.path.join(I18N, p)) and not p.startswith("."))
    for name in files:
        chars.update(read_text(os.path.join(I18N, name)))
    return files, chars


def japanese_form(ch):
    """What the game draws with the Japanese face: Han characters and CJK punctuation."""
    c = ord(ch)
    return (0x3000 <= c <= 0x303F or 0xFF01 <= c <= 0xFF65 or 0x3400 <= c <= 0x4DBF or 0x4E00 <= c <= 0x9FFF
            or 0xF900 <= c <= 0xFAFF or 0x20000 <= c <= 0x3134F)


def japanese_characters():
    chars = set(UI_STRINGS["ja"])
    table = os.path.join(I18N, "ja.json")
    if os.path.exists(table):
        chars.update(read_text(table))
    return sorted(c for c in chars if japanese_form(c) and drawable(c))


def drawable(ch):
    # Whitespace, controls and format characters need no glyph of their own.
    return not (ch.isspace() or unicodedata.category(ch) in ("Cc", "Cf", "Cs", "Co", "Cn"))


def cjk_face_index(family=CJK_FAMILY):
    collection = TTCollection(CJK_SOURCE, lazy=True)
    for i, face in enumerate(collection.fonts):
        if face["name"].getDebugName(1) == family:
            return i, face.getBestCmap()
    sys.exit(f"no face named '{family}' in {CJK_SOURCE}")


def cut(index, keep, output):
    with tempfile.NamedTemporaryFile("w", encoding="utf-8", suffix=".txt", delete=False) as f:
        f.write("".join(keep))
        text_file = f.name
    try:
        subprocess.run([
            "pyftsubset", CJK_SOURCE, f"--font-number={index}", f"--text-file={text_file}",
            # Keep every name record: the copyright and the licence travel with the file.
            "--name-IDs=*", "--no-hinting",
            # Horizontal text in one locale: no vertical forms, no per-language glyph variants.
            "--layout-features-=locl,vert,vrt2,vrtr,vkna,valt,vhal,vkrn,vpal",
            "--drop-tables+=vhea,vmtx,VORG",
            "--output-file=" + output,
        ], check=True)
    finally:
        os.unlink(text_file)


def strip_hints(src, dst):
    # The game draws unhinted (it scales glyphs freely), so TrueType hints are dead weight.
    subprocess.run([
        "pyftsubset", src, "--unicodes=*", "--glyphs=*", "--layout-features=*", "--name-IDs=*",
        "--name-languages=*", "--notdef-outline", "--no-hinting", "--output-file=" + dst,
    ], check=True)


def main():
    parser = argparse.ArgumentParser(description=__doc__, formatter_class=argparse.RawDescriptionHelpFormatter)
    parser.add_argument("--seed", action="store_true", help="rewrite assets/i18n/cjk-seed.txt first")
    parser.add_argument("--noto", action="store_true", help="re-copy the Noto Sans, Arabic and Devanagari faces")
    args = parser.parse_args()
    if shutil.which("pyftsubset") is None:
        sys.exit("pyftsubset is missing: apt-get install -y fonttools")
    if not os.path.exists(CJK_SOURCE):
        sys.exit(f"{CJK_SOURCE} is missing: apt-get install -y fonts-noto-cjk")

    if args.noto:
        for name in NOTO_FACES:
            strip_hints(os.path.join(NOTO_DIR, name), os.path.join(FONTS, name))
            print(f"{name}: {os.path.getsize(os.path.join(FONTS, name)):,} bytes")
    if args.seed:
        write_seed()

    earlier = set()
    for name in EARLIER:
        earlier.update(TTFont(os.path.join(FONTS, name), lazy=True).getBestCmap())

    files, chars = wanted_characters()
    index, cmap = cjk_face_index()
    need = sorted(c for c in chars if drawable(c) and ord(c) not in earlier)
    missing = [c for c in need if ord(c) not in cmap]
    keep = [c for c in need if ord(c) in cmap]
    # The ideographic space is blank but belongs to CJK lines.
    keep.append("\u3000")

    cut(index, keep, OUTPUT)
    jp_index, jp_cmap = cjk_face_index(CJK_FAMILY_JP)
    jp_keep = [c for c in japanese_characters() if ord(c) in jp_cmap]
    cut(jp_index, jp_keep, OUTPUT_JP)

    print(f"read {len(files)} file(s) in assets/i18n: {', '.join(files)}")
    print(f"{os.path.relpath(OUTPUT, ROOT)}: {len(keep):,} characters, {os.path.getsize(OUTPUT):,} bytes "
          f"(face {index} of {os.path.basename(CJK_SOURCE)}, '{CJK_FAMILY}')")
    print(f"{os.path.relpath(OUTPUT_JP, ROOT)}: {len(jp_keep):,} characters, {os.path.getsize(OUTPUT_JP):,} bytes "
          f"(face {jp_index}, '{CJK_FAMILY_JP}')")
    if missing:
        shown = " ".join(f"U+{ord(c):04X}" for c in missing[:40])
        print(f"no font in the chain draws {len(missing)} character(s): {shown}", file=sys.stderr)
        print("the text tests will fail on them unless they are emoji, which the game leaves out", file=sys.stderr)


if __name__ == "__main__":
    main()
