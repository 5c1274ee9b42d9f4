#!/usr/bin/env python3
"""Serves a folder of packed bundles over HTTPS on this machine, for trying content bundles out.

The certificate is signed by a test root made on the first run (with openssl) and kept in the folder given by
--certs. The game trusts it only when told to: run it with SSL_CERT_FILE set to the root file this prints.
--rate slows the answers down, so that the download messages can be watched.
"""

import argparse
import functools
import http.server
import os
import ssl
import subprocess
import sys
import time


def make_certificates(folder):
    root_key = os.path.join(folder, "test-root.key")
    root = os.path.join(folder, "test-root.pem")
    key = os.path.join(folder, "server.key")
    cert = os.path.join(folder, "server.pem")
    if all(os.path.exists(f) for f in (root, key, cert)):
        return root, key, cert
    os.makedirs(folder, exist_ok=True)
    ext = os.path.join(folder, "server.ext")
    with open(ext, "w", encoding="utf-8") as f:
        f.write("subjectAltName=IP:127.0.0.1,DNS:localhost\n"
                "basicConstraints=CA:FALSE\nkeyUsage=digitalSignature,keyEncipherment\nextendedKeyUsage=serverAuth\n")
    run = functools.partial(subprocess.run, check=True, stdout=subprocess.DEVNULL, stderr=subprocess.DEVNULL)
    run(["openssl", "req", "-x509", "-newkey", "rsa:2048", "-nodes", "-days", "30", "-subj", "/CN=Meadow test root",
         "-addext", "basicConstraints=critical,CA:TRUE", "-addext", "keyUsage=critical,keyCertSign,cRLSign",
         "-keyout", root_key, "-out", root])
    csr = os.path.join(folder, "server.csr")
    run(["openssl", "req", "-newkey", "rsa:2048", "-nodes", "-subj", "/CN=127.0.0.1", "-keyout", key, "-out", csr])
    run(["openssl", "x509", "-req", "-in", csr, "-CA", root, "-CAkey", root_key, "-CAcreateserial", "-days", "30",
         "-extfile", ext, "-out", cert])
    return root, key, cert


class Handler(http.server.SimpleHTTPRequestHandler):
    rate = 0

    def copyfile(self, source, outputfile):
        if self.rate <= 0:
            return super().copyfile(source, outputfile)
        chunk = max(1024, self.rate // 10)
        while True:
            data = source.read(chunk)
            if not data:
                return
            outputfile.write(data)
            outputfile.flush()
            time.sleep(len(data) / self.rate)

    def list_directory(self, path):
        self.send_error(404)
        return None


def main():
    parser = argparse.ArgumentParser(description=__doc__.splitlines()[0])
    parser.add_argument("folder", help="the folder the packing wrote (the root of the content server)")
    parser.add_argument("--port", type=int, default=8443)
    parser.add_argument("--certs", default=os.path.join("out", "test-certs"),
                        help="where the test root and the server's certificate are kept (default out/test-certs)")
    parser.add_argument("--rate", type=int, default=0, help="kilobytes a second for each answer (default: no limit)")
    args = parser.parse_args()
    root, key, cert = make_certificates(args.certs)
    context = ssl.SSLContext(ssl.PROTOCOL_TLS_SERVER)
    context.load_cert_chain(cert, key)
    Handler.rate = args.rate * 1024
    handler = functools.partial(Handler, directory=args.folder)
    server = http.server.ThreadingHTTPServer(("127.0.0.1", args.port), handler)
    server.socket = context.wrap_socket(server.socket, server_side=True)
    print(f"Serving {args.folder} at https://127.0.0.1:{args.port}/")
    print(f"Trust it with SSL_CERT_FILE={os.path.abspath(root)}")
    sys.stdout.flush()
    try:
        server.serve_forever()
    except KeyboardInterrupt:
        pass


if __name__ == "__main__":
    main()
