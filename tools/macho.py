#!/usr/bin/env python3
"""What macOS reads from the bundle's binaries before it runs them: for each architecture of a
Mach-O file (thin or universal), the oldest macOS it runs on (LC_BUILD_VERSION, or the older
LC_VERSION_MIN_MACOSX) and its code signature (none, ad-hoc, or signed with an identity).

    python3 tools/macho.py FILE...     one line per architecture: file, arch, minimum, signature
    python3 tools/macho.py --newest FILE...   only the newest minimum among them (for the plist)
Files that are not Mach-O are skipped."""
import os
import struct
import sys

LC_CODE_SIGNATURE, LC_VERSION_MIN_MACOSX, LC_BUILD_VERSION = 0x1D, 0x24, 0x32
PLATFORM_MACOS = 1
CPUS = {0x01000007: "x86_64", 0x0100000C: "arm64"}
FAT = (0xCAFEBABE, 0xCAFEBABF)
THIN = {b"\xcf\xfa\xed\xfe": "<", b"\xce\xfa\xed\xfe": "<", b"\xfe\xed\xfa\xcf": ">", b"\xfe\xed\xfa\xce": ">"}
CS_ADHOC, CS_LINKER_SIGNED = 0x2, 0x20000


def version(v):
    return (v >> 16, (v >> 8) & 0xFF, v & 0xFF)


def text(v):
    major, minor, patch = v
    return f"{major}.{minor}" + (f".{patch}" if patch else "")


def signature(data, off, size):
    blob = data[off:off + size]
    if len(blob) < 12 or struct.unpack_from(">I", blob, 0)[0] != 0xFADE0CC0:
        return "damaged"
    count = struct.unpack_from(">I", blob, 8)[0]
    kinds = []
    for i in range(count):
        kind, at = struct.unpack_from(">II", blob, 12 + 8 * i)
        magic = struct.unpack_from(">I", blob, at)[0]
        if magic == 0xFADE0C02:  # code directory
            flags = struct.unpack_from(">I", blob, at + 12)[0]
            kinds.append("ad-hoc" if flags & (CS_ADHOC | CS_LINKER_SIGNED) else "identity")
        elif magic == 0xFADE0B01 and struct.unpack_from(">I", blob, at + 4)[0] > 8:  # a CMS blob with content
            kinds.append("identity")
    return "identity" if "identity" in kinds else "ad-hoc" if kinds else "damaged"


def thin(data, base):
    order = THIN.get(data[base:base + 4])
    if order is None:
        raise ValueError("not a Mach-O slice")
    is64 = data[base:base + 4] in (b"\xcf\xfa\xed\xfe", b"\xfe\xed\xfa\xcf")
    cpu, _, _, ncmds = struct.unpack_from(order + "iIII", data, base + 4)
    at = base + (32 if is64 else 28)
    minimum, signed = None, "none"
    for _ in range(ncmds):
        cmd, size = struct.unpack_from(order + "II", data, at)
        if cmd == LC_BUILD_VERSION:
            platform, minos = struct.unpack_from(order + "II", data, at + 8)
            if platform == PLATFORM_MACOS:
                minimum = version(minos)
        elif cmd == LC_VERSION_MIN_MACOSX and minimum is None:
            minimum = version(struct.unpack_from(order + "I", data, at + 8)[0])
        elif cmd == LC_CODE_SIGNATURE:
            off, length = struct.unpack_from(order + "II", data, at + 8)
            signed = signature(data, base + off, length)
        at += size
    return CPUS.get(cpu & 0xFFFFFFFF, hex(cpu & 0xFFFFFFFF)), minimum, signed


def slices(path):
    """[(arch, (major, minor, patch) or None, signature)] or [] when the file is not Mach-O."""
    if not os.path.isfile(path):
        return []
    with open(path, "rb") as f:
        data = f.read()
    if len(data) < 8:
        return []
    if struct.unpack_from(">I", data, 0)[0] in FAT:
        n = struct.unpack_from(">I", data, 4)[0]
        wide = struct.unpack_from(">I", data, 0)[0] == 0xCAFEBABF
        out = []
        for i in range(n):
            if wide:
                _, _, off = struct.unpack_from(">iiQ", data, 8 + 32 * i)
            else:
                _, _, off = struct.unpack_from(">iiI", data, 8 + 20 * i)
            out.append(thin(data, off))
        return out
    if data[:4] in THIN:
        return [thin(data, 0)]
    return []


def main(args):
    newest_only = args[:1] == ["--newest"]
    files = args[1:] if newest_only else args
    newest = None
    for path in files:
        for arch, minimum, signed in slices(path):
            if minimum is None:
                sys.exit(f"{path} ({arch}) names no minimum macOS version")
            newest = max(newest or minimum, minimum)
            if not newest_only:
                print(f"{path}\t{arch}\t{text(minimum)}\t{signed}")
    if newest_only:
        if newest is None:
            sys.exit("no Mach-O file among " + " ".join(files))
        print(text(newest))


if __name__ == "__main__":
    main(sys.argv[1:])
